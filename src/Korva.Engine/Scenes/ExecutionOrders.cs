/*
 * Finds a component type's execution order by reflection, inherited attributes included, and
 * caches it per type for Component.Attach.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Korva.Engine.Scenes;

internal static class ExecutionOrders
{
    private static readonly ConcurrentDictionary<Type, int> cache = new();

    public static int Of(Type type) =>
        cache.GetOrAdd(type, t => t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);
}
