/*
 * Adds a content fade to the window opening run by PopUpWindowOpening, whose Animate calls the
 * hooks overridden here.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The pop-up grow: the window opens from a line to its full height while its "Content" fades in.</summary>
public sealed class KorvaPopUpTransitionIn : PopUpWindowOpening
{
    public const float GrowDuration = OpenDuration;
    public const float FadeDelay = 0.1333f;
    public const float FadeDuration = 0.2f;

    /// <summary>
    /// Stays null when the content has no CanvasGroup; both hooks then skip the fade.
    /// </summary>
    private CanvasGroup? windowContentCanvasGroup;

    protected override void OnWindowFound(GameObject content) => windowContentCanvasGroup = content.GetComponent<CanvasGroup>();

    protected override void BeforeOpening()
    {
        if (windowContentCanvasGroup is not null)
        {
            windowContentCanvasGroup.Alpha = 0f;
        }
    }

    protected override void AlongOpening(Sequence opening)
    {
        if (windowContentCanvasGroup is not null)
        {
            // Starts at 0.1333 s and lasts 0.2 s, so it ends at 0.3333 s, practically together
            // with the 0.333 s opening.
            opening.Insert(FadeDelay, windowContentCanvasGroup.TweenAlpha(1f, FadeDuration).SetEase(Ease.LINEAR));
        }
    }
}
