using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>A press-scale button feedback: what grows is the button's first child, its "content".</summary>
public abstract class KorvaButtonPressAnimation : KorvaPressAnimation
{
    /// <summary>The button's first child.</summary>
    public RectTransform content { get; private set; } = null!;

    protected override RectTransform Target => content;

    /// <summary>Stops this component's shake and shakes the content again from its rest position.</summary>
    protected void ShakeFromRest(float distance)
    {
        this.KillTweens();
        PressPunch.ResetLocalPosition(content);
        PressPunch.Shake(content, distance, this);
    }

    protected override void Awake()
    {
        base.Awake();
        content = GameObject.ChildCount > 0
            ? GameObject.GetChild(0).Transform
            : throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Path}' needs the button's content as its first child.");
    }
}
