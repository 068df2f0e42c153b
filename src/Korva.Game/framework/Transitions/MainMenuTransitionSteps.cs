using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>Steps the main menu's transitions and the round's hide share: the wipe between menu and round.</summary>
internal static class MainMenuTransitionSteps
{
    public const float WipeDuration = 0.25f;

    /// <summary>
    /// Shows the wipe canvas and scales its image from 1 to <paramref name="endScale"/>; <paramref name="end"/> runs
    /// when it is done. The tween has the screen object as id, like every screen transition.
    /// </summary>
    public static void Wipe(Component transition, Canvas? wipeCanvas, Image? wipeImage, float endScale, Action end)
    {
        var canvas = wipeCanvas ?? throw Missing(transition, "gameToMenuCanvas");
        var image = wipeImage ?? throw Missing(transition, "transitionerImage");
        canvas.Enabled = true;
        image.Transform.LocalScale = Vector3.One;
        image.Transform.TweenScale(endScale, WipeDuration).SetEase(Ease.LINEAR)
            .SetId(transition.GameObject)
            .OnComplete(end);
    }

    /// <summary>The image the wipe scales: the one on the wipe canvas's object, or the first below it.</summary>
    public static Image? ImageOf(Canvas? wipeCanvas) =>
        wipeCanvas?.GetComponent<Image>() ?? wipeCanvas?.GameObject.GetComponentInChildren<Image>();

    /// <summary>The menu hide: to a side panel the menu stays drawn; to a round it goes.</summary>
    public static void HideMenu(Canvas? menuGroupCanvas, Canvas canvas, CanvasGroup canvasGroup, CarouselMainMenuTransitionOut.TransitionOutTo to)
    {
        var stayDrawn = to == CarouselMainMenuTransitionOut.TransitionOutTo.SIDEPANELS;
        if (menuGroupCanvas is not null)
        {
            menuGroupCanvas.Enabled = stayDrawn;
        }

        canvas.Enabled = stayDrawn;
        canvasGroup.Alpha = stayDrawn ? 1f : 0f;
        canvasGroup.Interactable = false;
    }

    public static InvalidOperationException Missing(Component transition, string field) =>
        new($"{transition.GetType().Name} on '{transition.GameObject.Path}' needs its {field} set by the scene.");
}
