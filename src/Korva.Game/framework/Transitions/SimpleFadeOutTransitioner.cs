using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>Fades the screen out to alpha 0, ignoring input from the start, and stops drawing it at the end.</summary>
public sealed class SimpleFadeOutTransitioner : ScreenTransitionOutBase
{
    public const float Duration = 0.3f;

    private Canvas canvas = null!;
    private CanvasGroup cG = null!;

    public override void Animate(Action? onComplete)
    {
        ScreenTransitionWork.FinishRunning(this);
        cG.Alpha = 1f;
        cG.Interactable = false;
        cG.TweenAlpha(0f, Duration).SetId(GameObject).OnComplete(() =>
        {
            canvas.Enabled = false;
            onComplete?.Invoke();
        });
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        cG = GameObject.GetOrAddComponent<CanvasGroup>();
    }
}
