using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// Puts an event's round screen into the first scene with the event's way in and out: the menu side's backdrop under
/// the screens, the transitioner with its curtain over them, the screen with its transition-in and its wipe out
/// (the wipe shared with the menu). An event adds its round with one line in <c>KorvaFirstScene.Build</c>.
/// </summary>
public static class EventRoundScene
{
    /// <summary>Under the round screens: only the move shows it.</summary>
    public const int MenuSideSortOrder = 9;

    public const int ScreenSortOrder = GameplayScene.ScreenSortOrder;

    /// <summary>Over the screens and the wipe, under the pop-ups.</summary>
    public const int CurtainSortOrder = 95;

    /// <summary>Where the round waits beside the screen until the move puts it in place.</summary>
    public const float ParkedX = 2400f;

    public const string VortanTitle = "VORTAN CHALLENGE";
    public const string KicklaneTitle = "KICKLANE CHALLENGE";

    /// <summary>The map event's round screen: the night curtain in, the wipe out.</summary>
    public static TScreen AddVortanRound<TScreen>(GameObject screens, Canvas wipe) where TScreen : EventGameplayScreen, new()
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(wipe);
        var name = typeof(TScreen).Name;
        var side = MenuSide(screens, name, EventSprites.VortanNight);
        var move = UiNode.On(screens).Panel(name + "Transition").Stretch().Canvas(CurtainSortOrder);
        var curtain = move.Panel(EventTransitionAnimation.CurtainPath).Stretch()
            .CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false).Image(null, EventSprites.VortanNight).NoRaycast();
        curtain.Panel("Emblem").Size(440, 440).Image(EventSprites.VortanButton).NoRaycast();
        Title(curtain, VortanTitle, -420);
        move.Add(new VortanMenuGameTransitioner { baseGameMenuTransition = side, controller = EventTransitionAnimation.Vortan }, out var transitioner);
        return AddScreen<TScreen>(screens, transitioner,
            new VortanTransitionIn { transitioner = transitioner },
            new VortanTransitionOut { gameToMenuCanvas = wipe, transitionAnimController = transitioner });
    }

    /// <summary>The check-in event's round screen: the pitch band in, the wipe out.</summary>
    public static TScreen AddKicklaneRound<TScreen>(GameObject screens, Canvas wipe) where TScreen : EventGameplayScreen, new()
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(wipe);
        var name = typeof(TScreen).Name;
        var side = MenuSide(screens, name, EventSprites.KicklanePitch);
        var move = UiNode.On(screens).Panel(name + "Transition").Stretch().Canvas(CurtainSortOrder);
        var curtain = move.Panel(EventTransitionAnimation.CurtainPath).Stretch()
            .CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false);
        var band = curtain.Panel("Band").Size(1500, 2600).Rotation(14).Image(EventSprites.KicklaneBand).NoRaycast();
        band.Panel("Ball").Size(360, 360).Rotation(-14).Image(EventSprites.KicklaneButton).NoRaycast();
        // Under the ball on the screen, so placed across the band's own slant.
        Title(band, KicklaneTitle, -320).Position(-80, -320).Rotation(-14);
        move.Add(new KicklaneMenuGameTransitioner { baseGameMenuTransition = side, controller = EventTransitionAnimation.Kicklane }, out var transitioner);
        return AddScreen<TScreen>(screens, transitioner,
            new KicklaneGameTransitionIn { transitioner = transitioner },
            new KicklaneGameTransitionOut { gameToMenuCanvas = wipe, transitionAnimController = transitioner });
    }

    private static Animator MenuSide(GameObject screens, string name, Color color)
    {
        UiNode.On(screens).Panel(name + "MenuSide").Stretch().Canvas(MenuSideSortOrder)
            .CanvasGroup(alpha: 0f, interactable: false, blocksRaycasts: false).Image(null, color).NoRaycast()
            .Add(new Animator { Controller = EventTransitionAnimation.MenuSide }, out var side);
        return side;
    }

    private static UiNode Title(UiNode parent, string text, float y) =>
        parent.Panel("Title").Size(900, 120).Position(0, y).Text(text, 64, EventSprites.Chalk, bold: true).NoRaycast();

    private static TScreen AddScreen<TScreen>(GameObject screens, EventMenuGameTransitioner transitioner, EventGameTransitionIn show, EventGameTransitionOut hide)
        where TScreen : EventGameplayScreen, new()
    {
        var screen = KorvaFirstScene.AddScreen<TScreen>(screens, ScreenSortOrder, o =>
        {
            o.AddComponent(show);
            o.AddComponent(hide);
        });
        transitioner.vortanGameTransform = screen.RoundTransform;
        screen.RoundTransform.AnchoredPosition = new Vector2(ParkedX, 0f);
        return screen;
    }
}
