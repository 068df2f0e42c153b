using Korva.Engine.Scenes;

namespace Korva.Engine.Tweening;

internal static class TweenTargets
{
    /// <summary>True for a component, object or transform whose scene object is gone; other targets never are.</summary>
    public static bool IsDestroyed(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        GameObject o => o.IsDestroyed,
        RectTransform r => r.GameObject.IsDestroyed,
        _ => false,
    };
}
