using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// What every pop-up show that opens its window shares: the window (the second child) opens from a line to its full
/// height over <see cref="OpenDuration"/> with the pop-up sound, and the pop-up takes input once open. A show only
/// says how the window's "Content" appears meanwhile (fading in, or masked as it rolls down).
/// </summary>
public abstract class PopUpWindowOpening : ScreenTransitionInBase
{
    public const string SoundId = "POPUP_TRANSITION_IN";

    /// <summary>Seconds.</summary>
    public const float OpenDuration = 0.333f;

    private Canvas canvas = null!;
    private CanvasGroup cG = null!;
    private RectTransform? window;
    private Vector2? lastWritten;

    public sealed override void Animate(Action? onComplete)
    {
        var w = FindWindow();
        var asked = w.Size;

        // An opening cut short leaves its window part-open; the full size is then where that opening was heading
        // (reached by finishing it), unless the window was given a new size since.
        var leftByOpening = asked == lastWritten;
        ScreenTransitionWork.FinishRunning(this);
        var full = leftByOpening ? w.Size : asked;
        ScreenTransitionWork.PlaySound(this, SoundId);
        WriteSize(full with { Y = 0f });
        BeforeOpening();

        var tweens = Engine.Tweens;
        var opening = tweens.Sequence().SetId(GameObject).SetTarget(GameObject)
            .OnStart(() =>
            {
                OnOpeningStarts();
                canvas.Enabled = true;
                cG.Interactable = false;
            })
            .Append(tweens.To(() => w.Size, WriteSize, full, OpenDuration).SetEase(VexCustomEase.Standard));
        AlongOpening(opening);
        opening.OnComplete(() =>
        {
            OnOpened();
            cG.Interactable = true;
            onComplete?.Invoke();
        });
    }

    /// <summary>Once, when the window is first looked up: find or add what the content needs.</summary>
    protected abstract void OnWindowFound(GameObject content);

    /// <summary>Right before the opening is made: set the content's starting look.</summary>
    protected virtual void BeforeOpening()
    {
    }

    /// <summary>As the opening starts, before the pop-up is drawn.</summary>
    protected virtual void OnOpeningStarts()
    {
    }

    /// <summary>Adds what runs beside the window's opening to <paramref name="opening"/>.</summary>
    protected virtual void AlongOpening(Sequence opening)
    {
    }

    /// <summary>Once open, before the pop-up takes input.</summary>
    protected virtual void OnOpened()
    {
    }

    protected override void Awake()
    {
        canvas = GameObject.GetOrAddComponent<Canvas>();
        cG = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    private RectTransform FindWindow()
    {
        if (window is null)
        {
            var second = ScreenTransitionWork.PopUpWindow(this);
            window = second.Transform;
            if (second.FindChild(PopUpFrame.ContentName) is { } content)
            {
                OnWindowFound(content);
            }
        }

        return window;
    }

    private void WriteSize(Vector2 size)
    {
        window!.SetSize(size);
        lastWritten = size;
    }
}
