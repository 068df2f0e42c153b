/*
 * Checks by reflection, once per cached type, which frame callbacks are overridden;
 * Component.Attach copies the answer.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korva.Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides: the frame passes call only those.</summary>
internal static class FrameCallbacks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> cache = new();

    public static (bool Update, bool LateUpdate) Of(Type type) =>
        cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    /// <summary>
    /// The lookup yields the most derived declaration, so an override in an intermediate base class
    /// counts too.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
