using Korva.Engine.Input;
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The first scene on a player on the main menu, the check-in event running; sounds and analytics recorded.</summary>
internal sealed class KicklaneRig : IDisposable
{
    public KicklaneRig()
    {
        Game.Settings.SetString("REGION", "SG");
        Game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        Game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        Game.LoadFirstScene();
        AudioLocator.SetAudioService(Audio);
        AnalyticsPlatform.Use(Analytics, Analytics);
        Game.Frames(1);
        KorvaGameFramework.PlayerData.RegionId = "SG";
        Game.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        Game.Seconds(0.5);
        Audio.Played.Clear();
    }

    public GameHarness Game { get; } = new();

    public RecordingAudioService Audio { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public Type Top => Game.Stack[^1].screen;

    /// <summary>The event's record as the backend gave it, in the cache.</summary>
    public static PlayerKicklaneData Record(bool canPlay = true, int best = 0, int position = -1, bool registered = true) =>
        new() { Registered = registered, CanPlay = canPlay, HighestScore = best, LeaderboardPosition = position, DisplayName = "Ana" };

    /// <summary>Runs the check-in event, its play window opening <paramref name="startsIn"/> from now (negative: open).</summary>
    public static void RunEvent(TimeSpan startsIn, TimeSpan? lasts = null)
    {
        var now = ModelClock.UtcNow;
        var start = now + startsIn;
        KorvaGameFramework.SetGameEventPayload(new RunningGameEventPayload
        {
            EventData = new()
            {
                Id = GameEventEntries.KicklaneId,
                CurrentTime = now,
                Visibility = new EventDuration { StartDate = now.AddDays(-10), EndDate = now.AddDays(10) },
                Duration = new EventDuration { StartDate = start, EndDate = start + (lasts ?? TimeSpan.FromDays(2)) },
            },
        });
    }

    public void Cache(PlayerKicklaneData? record) => KorvaGameEventsPlayerData.SetPlayerEventData(GameEventEntries.KicklaneId, record);

    /// <summary>As a player types: a tap gives the field the keyboard, the page sends the whole text, then the edit ends.</summary>
    public void Type(InputField field, string text)
    {
        Game.Click(field.GameObject);
        Game.Engine.Input.QueueText(new TextInputEvent(text, EndEdit: true));
        Game.Frames(2);
    }

    public void Dispose() => Game.Dispose();
}
