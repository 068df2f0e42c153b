/*
 * Shows the screen by tweening its group's alpha over 0.3 s, using the canvas and group that Awake
 * fetched.
 */
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>Fades the screen in from alpha 0; it takes input once fully shown.</summary>
public sealed class SimpleFadeInTransitioner : ScreenTransitionInBase
{
    public const float Duration = 0.3f;

    private Canvas canvas = null!;
    private CanvasGroup cG = null!;

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        canvas.Enabled = true;
        // Must follow FinishRunning: completing an interrupted fade-in leaves alpha at 1, and this
        // one has to start from 0.
        cG.Alpha = 0f;
        cG.TweenAlpha(1f, Duration).SetId(GameObject).OnComplete(() =>
        {
            cG.Interactable = true;
            onComplete?.Invoke();
        });
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        cG = GameObject.GetOrAddComponent<CanvasGroup>();
    }
}
