using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The pop-up grow: the window (the second child) opens from a line to its full height while its "Content" fades
/// in, with the pop-up sound. The pop-up takes input once open.
/// </summary>
public sealed class KorvaPopUpTransitionIn : ScreenTransitionInBase
{
    public const string SoundId = "POPUP_TRANSITION_IN";
    public const float GrowDuration = 0.333f;
    public const float FadeDelay = 0.1333f;
    public const float FadeDuration = 0.2f;

    private Canvas canvas = null!;
    private CanvasGroup cG = null!;
    private RectTransform? window;
    private CanvasGroup? windowContentCanvasGroup;
    private Vector2? lastWritten;

    public override void Animate(Action? onComplete)
    {
        FindWindow();
        var w = window!;
        var asked = w.Size;

        // A grow cut short leaves its window part-grown; the full size is then where that grow was heading (reached
        // by finishing it), unless the window was given a new size since.
        var leftByGrow = asked == lastWritten;
        ScreenTransitionWork.FinishRunning(this);
        var full = leftByGrow ? w.Size : asked;
        ScreenTransitionWork.PlaySound(this, SoundId);
        WriteSize(full with { Y = 0f });
        var content = windowContentCanvasGroup;
        if (content is not null)
        {
            content.Alpha = 0f;
        }

        var tweens = Engine.Tweens;
        var grow = tweens.Sequence().SetId(GameObject).SetTarget(GameObject)
            .OnStart(() =>
            {
                canvas.Enabled = true;
                cG.Interactable = false;
            })
            .Append(tweens.To(() => w.Size, WriteSize, full, GrowDuration).SetEase(VexCustomEase.Standard));
        if (content is not null)
        {
            grow.Insert(FadeDelay, content.TweenAlpha(1f, FadeDuration).SetEase(Ease.LINEAR));
        }

        grow.OnComplete(() =>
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

    private void FindWindow()
    {
        if (window is not null)
        {
            return;
        }

        var second = ScreenTransitionWork.PopUpWindow(this);
        window = second.Transform;
        windowContentCanvasGroup = second.FindChild(PopUpFrame.ContentName)?.GetComponent<CanvasGroup>();
    }

    private void WriteSize(Vector2 size)
    {
        window!.SetSize(size);
        lastWritten = size;
    }
}
