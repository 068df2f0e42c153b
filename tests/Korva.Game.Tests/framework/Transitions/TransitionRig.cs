using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Transitions;

/// <summary>
/// A scene with one screen object to put a transition on (a background as child 0, a "Window" with its "Content"
/// as child 1) and the stand-ins transitions reach: the menu group, the wipe, the ring, and the round's board with
/// the menu-to-round controller.
/// </summary>
internal sealed class TransitionRig
{
    public static readonly Vector2 WindowSize = new(900, 600);
    public static readonly Vector2 BoardPlace = new(30, -40);

    public TransitionRig(GameHarness game)
    {
        Game = game;
        game.Engine.LoadScene("Transitions", scene =>
        {
            var screen = UiNode.On(scene.CreateObject("Screen")).Stretch().Canvas().CanvasGroup();
            screen.Panel("Background").Stretch().Image(color: Color.Black);
            screen.Panel("Window").Size(WindowSize.X, WindowSize.Y).Image(color: Color.White)
                .Panel("Content").Stretch().CanvasGroup();
            UiNode.On(scene.CreateObject("MenuGroup")).Canvas();
            UiNode.On(scene.CreateObject("Wipe")).Canvas(500).Size(100, 100).Image(color: Color.Black);
            UiNode.On(scene.CreateObject("Ring"));
            UiNode.On(scene.CreateObject("BoardHome")).Stretch().Canvas()
                .Panel("Board").Size(800, 800).Position(BoardPlace.X, BoardPlace.Y);
            var moving = UiNode.On(scene.CreateObject("Gameplay")).Stretch().Canvas();
            moving.Panel("Burst").With<ParticleSystem>(p => p.Looping = false);
            moving.With<GameplayTransitionInAnimatorController>();
        });

        Screen = game.Find("Screen")!;
        Canvas = Screen.GetComponent<Canvas>()!;
        Group = Screen.GetComponent<CanvasGroup>()!;
        Background = Screen.FindChild("Background")!.GetComponent<Image>()!;
        Window = Screen.FindChild("Window")!.Transform;
        Content = Screen.Find("Window/Content")!.GetComponent<CanvasGroup>()!;
        MenuGroup = game.Find("MenuGroup")!.GetComponent<Canvas>()!;
        Wipe = game.Find("Wipe")!.GetComponent<Canvas>()!;
        WipeImage = Wipe.GetComponent<Image>()!;
        RingTransform = game.Find("Ring")!.Transform;
        Ring = new FakeCarouselRing(RingTransform);
        Board = game.Find("BoardHome/Board")!.Transform;
        Controller = game.Find("Gameplay")!.GetComponent<GameplayTransitionInAnimatorController>()!;
        Controller.blitzGameTransform = Board;
        Controller.particle = game.Find("Gameplay/Burst")!.GetComponent<ParticleSystem>();
    }

    public GameHarness Game { get; }

    public GameObject Screen { get; }

    public Canvas Canvas { get; }

    public CanvasGroup Group { get; }

    public Image Background { get; }

    public RectTransform Window { get; }

    public CanvasGroup Content { get; }

    public Canvas MenuGroup { get; }

    public Canvas Wipe { get; }

    public Image WipeImage { get; }

    public RectTransform RingTransform { get; }

    public FakeCarouselRing Ring { get; }

    public RectTransform Board { get; }

    public GameplayTransitionInAnimatorController Controller { get; }

    /// <summary>Adds the transition, configured, and runs the first frame so its first-frame steps are done.</summary>
    public T Add<T>(Action<T>? configure = null) where T : Component, new()
    {
        var t = Screen.AddComponent<T>();
        configure?.Invoke(t);
        Game.Frames(1);
        return t;
    }

    /// <summary>The screen as the stack leaves it before a show: not drawn, not taking input.</summary>
    public TransitionRig Hidden()
    {
        Canvas.Enabled = false;
        Group.Interactable = false;
        return this;
    }

    /// <summary>The screen as it is while shown.</summary>
    public TransitionRig Shown()
    {
        Canvas.Enabled = true;
        Group.Alpha = 1f;
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
        return this;
    }
}
