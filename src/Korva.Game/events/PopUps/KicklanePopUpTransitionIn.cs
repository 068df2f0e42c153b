using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in event's pop-up show: the window (the second child) rolls down from nothing to its full height with
/// its "Content" masked, with the pop-up sound; the pop-up takes input once open.
/// </summary>
public sealed class KicklanePopUpTransitionIn : ScreenTransitionInBase
{
    public const string SoundId = "POPUP_TRANSITION_IN";
    public const float RollSeconds = 0.333f;

    private Canvas canvas = null!;
    private CanvasGroup cG = null!;
    private RectTransform? window;
    private RectMask? rectMask;

    /// <summary>Whether the content is unmasked again once the window is open.</summary>
    public bool disableMaskAfterTween { get; set; } = true;

    public override void Animate(Action? onComplete)
    {
        FindWindow();
        var w = window!;
        var tweens = Engine.Tweens;

        // Completed rather than killed: a show cut short still reaches its caller, and its window its full size.
        tweens.CompleteById(GameObject);
        AudioLocator.Service.PlaySoundFromID(SoundId, 1f);
        var end = w.Size;
        w.SetSize(end with { Y = 0f });
        tweens.Sequence().SetId(GameObject).SetTarget(GameObject)
            .OnStart(() =>
            {
                SetMask(true);
                canvas.Enabled = true;
                cG.Interactable = false;
            })
            .Append(tweens.To(() => w.Size, w.SetSize, end, RollSeconds).SetEase(VexCustomEase.Standard))
            .OnComplete(() =>
            {
                if (disableMaskAfterTween)
                {
                    SetMask(false);
                }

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
        var content = second.FindChild(PopUpFrame.ContentName);
        rectMask = content?.GetComponent<RectMask>() ?? content?.AddComponent<RectMask>();
    }

    private void SetMask(bool on)
    {
        if (rectMask is not null)
        {
            rectMask.Enabled = on;
        }
    }
}
