using System.Numerics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.Leaderboard;

namespace Ostrel.Korva;

/// <summary>
/// The first scene's part for rounds: the wipe between the menu and a round, the move that carries the board in,
/// the gameplay screen with its transitions, and the result pop-ups that follow a round.
/// </summary>
public static class GameplayScene
{
    public const string WipeName = "GameToMenuWipe";
    public const string TransitionName = "GameplayTransition";

    /// <summary>The wipe covers every screen, under the pop-ups.</summary>
    public const int WipeSortOrder = 90;

    public const int ScreenSortOrder = 10;

    /// <summary>A disc that, grown from its size to 32 times it, covers any screen.</summary>
    public static readonly Sprite WipeDisc = Sprite.FromShapes(
        "WIPE_DISC",
        new Vector2(200, 200),
        [SpriteShape.Ellipse(new Rect(0, 0, 200, 200), GameplayScreen.Background)]);

    /// <summary>The wipe's canvas, off until a transition runs it.</summary>
    public static Canvas CreateWipe(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var wipe = UiNode.On(scene.CreateObject(WipeName)).Canvas(WipeSortOrder);
        wipe.Panel("Disc").Size(200, 200).Image(WipeDisc).NoRaycast();
        var canvas = wipe.Get<Canvas>();
        canvas.Enabled = false;
        return canvas;
    }


    /// <summary>The gameplay screen with its way in (the board carried up) and out (the wipe), and the result pop-ups.</summary>
    public static GameplayScreen AddRound(GameObject screens, Canvas wipe)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(wipe);
        var move = UiNode.On(screens).Panel(TransitionName).Stretch().Canvas(ScreenSortOrder)
            .Add(new GameplayTransitionInAnimatorController(), out var controller);
        var screen = KorvaFirstScene.AddScreen<GameplayScreen>(screens, ScreenSortOrder, o =>
        {
            o.AddComponent<KorvaGameplayTransitionIn>().transitionAnimController = controller;
            var hide = o.AddComponent<KorvaGameplayTransitionOut>();
            hide.gameToMenuCanvas = wipe;
            hide.transitionAnimController = controller;
        });
        controller.blitzGameTransform = screen.BoardTransform;

        // The board rides over the screens behind the round while it is carried in.
        move.GameObject.SetAsLastSibling();
        KorvaFirstScene.AddPopUp(screens, new EndGameResultPopUp { hideConfirmButton = false });
        KorvaFirstScene.AddPopUp<EndGameResultTutorialPopUp>(screens);
        KorvaFirstScene.AddPopUp<NewLeaderboardRankPopUp>(screens);
        return screen;
    }
}
