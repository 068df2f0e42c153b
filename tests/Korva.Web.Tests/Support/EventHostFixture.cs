using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The real game on the embedded backend, which runs the map event, for a player who has played before in Singapore.
/// <see cref="RunEvent"/> has the backend run another event from the next login on; <see cref="AddEventRounds"/>
/// builds the first scene again with an event round of each kind, as the events add theirs.
/// </summary>
public sealed class EventHostFixture : GameHostFixture
{
    /// <summary>Has the simulated server run <paramref name="eventId"/> (none: no event), from today's window of the asset.</summary>
    internal static void RunEvent(string? eventId)
    {
        var backend = (MockBackendService<KorvaMockBackendDynamicSim>)ServiceManager.BackendService;
        backend.dynamicSim.RunningEvent = eventId is null
            ? null
            : MockRunningEvent.FromConfig(backend.loadedConfig.runningEvent with { eventId = eventId }, ModelClock.UtcNow);
    }

    /// <summary>Loads the first scene with a test round of each event; the start-up runs again in it.</summary>
    internal async Task AddEventRounds()
    {
        var loaded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        await OnGameThread(engine => engine.LoadScene(KorvaFirstScene.SceneName, scene =>
        {
            try
            {
                KorvaFirstScene.Build(scene);
                var screens = scene.Find("Screens")!;
                var wipe = scene.Find(GameplayScene.WipeName)!.GetComponent<Canvas>()!;
                EventRoundScene.AddVortanRound<MapEventRoundScreen>(screens, wipe);
                EventRoundScene.AddKicklaneRound<CheckInEventRoundScreen>(screens, wipe);
                loaded.TrySetResult();
            }
            catch (Exception e)
            {
                loaded.TrySetException(e);
                throw;
            }
        }));
        await loaded.Task.WaitAsync(TimeSpan.FromSeconds(10));
    }

    protected override void Configure(GameEngine engine)
    {
        ReturningPlayerHostFixture.AnswerStartUp(engine);
        engine.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        // The trophy room's first-visit tutorial holds the footer; these tests only pass through that tab.
        engine.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
    }

    /// <summary>A map event round that ends straight back on the menu, for its moves.</summary>
    internal sealed class MapEventRoundScreen : EventGameplayScreen
    {
        public override string EventId => GameEventEntries.VortanId;

        protected override BalanceDataPayload EventBalance => VortanGameEventData.BalanceData;

        protected override void ShowPauseMenu(Action onMainMenu, Action onResume) =>
            SharedPopUps.Confirm<VortanCustomButtonLabelConfirmationPopUp>(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, onMainMenu, onResume);

        protected override void OnEnd(BlitzGameSession session) => ScreenManager.Pop();
    }

    internal sealed class CheckInEventRoundScreen : EventGameplayScreen
    {
        public override string EventId => GameEventEntries.KicklaneId;

        protected override BalanceDataPayload EventBalance => KicklaneGameEventData.BalanceData;

        protected override void ShowPauseMenu(Action onMainMenu, Action onResume) =>
            SharedPopUps.Confirm<KicklaneCustomButtonLabelConfirmationPopUp>(PauseHeader, PauseText, MainMenuLabel, ResumeLabel, onMainMenu, onResume);

        protected override void OnEnd(BlitzGameSession session) => ScreenManager.Pop();
    }
}
