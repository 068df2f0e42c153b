using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events;

/// <summary>
/// The first scene on a player on the main menu, with a map event round and a check-in event round added as an event
/// adds its own, each ending with a bare result pop-up; sounds recorded.
/// </summary>
internal sealed class EventRoundRig : IDisposable
{
    public EventRoundRig()
    {
        Game.Settings.SetString("REGION", "SG");
        Game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        Game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        Game.LoadFirstScene();
        var screens = Game.Find("Screens")!;
        var wipe = Game.Find(GameplayScene.WipeName)!.GetComponent<Canvas>()!;
        EventRoundScene.AddVortanRound<MapRoundScreen>(screens, wipe);
        EventRoundScene.AddKicklaneRound<CheckInRoundScreen>(screens, wipe);
        KorvaFirstScene.AddScreen<RoundResultPopUp>(screens, KorvaFirstScene.PopUpSortOrder);
        AudioLocator.SetAudioService(Audio);
        Game.Frames(1);
        KorvaGameFramework.PlayerData.RegionId = "SG";
        Game.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        Game.Seconds(0.5);
        Audio.Played.Clear();
    }

    public GameHarness Game { get; } = new();

    public RecordingAudioService Audio { get; } = new();

    public Type Top => Game.Stack[^1].screen;

    public T Round<T>() where T : EventGameplayScreen => Game.Screen<T>();

    /// <summary>The rig's own round's transitioner of that kind (the scene also holds the events' real rounds).</summary>
    public T TransitionerOf<T>() where T : EventMenuGameTransitioner =>
        Game.Scene.FindComponents<T>().Single(t => t.vortanGameTransform == Round<MapRoundScreen>().RoundTransform
            || t.vortanGameTransform == Round<CheckInRoundScreen>().RoundTransform);

    /// <summary>The menu side's animator of a round screen.</summary>
    public Animator MenuSide<T>() where T : EventGameplayScreen => Game.FindDeep(typeof(T).Name + "MenuSide")!.GetComponent<Animator>()!;

    /// <summary>Starts the round from the main menu as an event's set-up does, with every booster asked for.</summary>
    public void Start<T>() where T : EventGameplayScreen =>
        Game.Screens.Show<T, GameplayPayload>(new GameplayPayload { p1 = true, p2 = true, p3 = true }, ScreenShowType.SWITCH);

    public void Dispose() => Game.Dispose();

    /// <summary>An event round whose end opens <see cref="RoundResultPopUp"/> with the round's lines.</summary>
    internal abstract class TestRoundScreen : EventGameplayScreen
    {
        public List<KorvaLoyaltyPointsData>? EndLines { get; private set; }

        public int Ends { get; private set; }

        protected override BalanceDataPayload EventBalance => VortanGameEventData.BalanceData;

        protected override void OnEnd(BlitzGameSession session)
        {
            Ends++;
            EndLines = RoundLoyaltyPoints(session);
            ScreenManager.Show<RoundResultPopUp, RoundResultPayload>(new() { onAcknowledgeCallback = ResultAcknowledged(session) }, ScreenShowType.OVERLAY);
        }
    }

    internal sealed class MapRoundScreen : TestRoundScreen
    {
        public override string EventId => GameEventEntries.VortanId;

        protected override void ShowPauseMenu(Action onMainMenu, Action onResume) =>
            SharedPopUps.Confirm<VortanCustomButtonLabelConfirmationPopUp>(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, onMainMenu, onResume);
    }

    internal sealed class CheckInRoundScreen : TestRoundScreen
    {
        public override string EventId => GameEventEntries.KicklaneId;

        protected override BalanceDataPayload EventBalance => KicklaneGameEventData.BalanceData;
    }

    internal sealed class RoundResultPayload : IScreenPayload
    {
        public Action? onAcknowledgeCallback { get; init; }
    }

    /// <summary>A result that, as the events' results do, leaves its closing to the round.</summary>
    internal sealed class RoundResultPopUp : ScreenBase<RoundResultPayload>
    {
        public void Confirm() => Payload.onAcknowledgeCallback?.Invoke();
    }
}
