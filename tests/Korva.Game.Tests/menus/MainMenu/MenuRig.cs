using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>
/// The first scene started on the main menu, as after a login: the ring, the footer and the tabs, the sounds recorded.
/// A player who was welcomed before (and has seen the trophy and events tutorials) unless the rig is told otherwise; <c>before</c> runs once the scene is built,
/// before the main menu first shows. Drags go through the engine's pointer routing,
/// one move a frame, as a finger's do.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public MenuRig(bool welcomed = true, Action<GameHarness>? before = null)
    {
        Game.Settings.SetString("REGION", "SG");
        if (welcomed)
        {
            Game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
            Game.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
            Game.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
        }

        Game.Start();
        before?.Invoke(Game);
        AudioLocator.SetAudioService(Audio);
        Game.Screens.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        Game.Seconds(0.5);
        Audio.Played.Clear();
    }

    public GameHarness Game { get; } = new();

    public RecordingAudioService Audio { get; } = new();

    public NeoMainMenuFooterWidget Footer => Game.Scene.FindComponents<NeoMainMenuFooterWidget>().Single();

    public CarouselPanelDragger Dragger => Game.Scene.FindComponents<CarouselPanelDragger>().Single();

    public NeoCarousel Ring => Game.Scene.FindComponents<NeoCarousel>().Single();

    public MainMenuScreen Menu => Game.Screen<MainMenuScreen>();

    /// <summary>The ring's yaw in [0, 360).</summary>
    public float Yaw => ((Ring.Transform.LocalEulerAngles.Y % 360f) + 360f) % 360f;

    public Type Top => Game.Stack[^1].screen;

    public GameObject FooterPart(string path) => Game.Find($"Screens/{MainMenuHub.FooterName}/SafeArea/{path}")
        ?? throw new InvalidOperationException("No footer part at " + path);

    public GameObject Tab(MMFooterToggle tab) => Footer.ToggleOf(tab).GameObject;

    public void TapTab(MMFooterToggle tab) => Game.Click(Tab(tab));

    public void TapArrow(bool right) => Game.Click(FooterPart(right ? "Navigation/RightArrow" : "Navigation/LeftArrow"));

    public bool ArrowShown(bool right) => FooterPart(right ? "Navigation/RightArrow" : "Navigation/LeftArrow").ActiveSelf;

    /// <summary>
    /// Drags across the middle of the screen by <paramref name="dx"/> display units in <paramref name="frames"/> moves,
    /// one a frame, and runs <paramref name="beforeLift"/> before the finger lifts.
    /// </summary>
    public void Drag(float dx, int frames = 30, Action? beforeLift = null)
    {
        var start = new Vector2(540, 900);
        Pointer(PointerEventKind.DOWN, start);
        for (var i = 1; i <= frames; i++)
        {
            Pointer(PointerEventKind.MOVE, start + new Vector2(dx * i / frames, 0));
        }

        beforeLift?.Invoke();
        Pointer(PointerEventKind.UP, start + new Vector2(dx, 0));
    }

    /// <summary>Runs until the tab shown has taken input after its turn.</summary>
    public void Settle() => Game.Seconds(0.6);

    public void Pointer(PointerEventKind kind, Vector2 at) => Game.Pointer(kind, at);

    public void Dispose() => Game.Dispose();
}
