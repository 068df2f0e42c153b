/*
 * Puts a game harness into the state the map event's tests start from: settings first, then the
 * start, a recording audio service, the running event and the main menu. Tests queue JSON built by
 * the static helpers as backend answers, open the set-up with OpenSetUp and read the screens
 * through Top and SetUp. RunEvent can be called again at any time to move the event's window.
 * Disposing the rig disposes the harness.
 */
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Vortan;

/// <summary>A player on the main menu in Singapore while the map event runs (from yesterday to a week on); sounds recorded.</summary>
internal sealed class VortanRig : IDisposable
{
    public const string Progress = ServiceManager.GetVortanProgressFunction;
    public const string Submit = ServiceManager.SubmitEventScoreFunction;

    public VortanRig(bool seenWhatIs = true)
    {
        Game.Settings.SetString("REGION", "SG");
        Game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        Game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        // The key's presence is what counts as seen; without it the what-is pop-up lands on top of
        // the set-up.
        if (seenWhatIs)
        {
            Game.Settings.SetString(VortanWhatIsPopUp.SeenKey, string.Empty);
        }

        Game.Start();
        AudioLocator.SetAudioService(Audio);
        KorvaGameFramework.PlayerData.RegionId = "SG";
        RunEvent(-1, 7);
        Game.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        Game.Seconds(0.5);
        // Drops the sounds of start-up and the menu, so a test finds only those it caused itself.
        Audio.Played.Clear();
    }

    public GameHarness Game { get; } = new();

    public RecordingAudioService Audio { get; } = new();

    public Type Top => Game.Stack[^1].screen;

    public VortanGameSetupPopUp SetUp => Game.Screen<VortanGameSetupPopUp>();

    /// <summary>
    /// Booleans are written out by hand because C# would print True and False, which JSON does not
    /// accept.
    /// </summary>
    public static string ProgressJson(int index, int progress, bool completed = false, bool canPlay = true) =>
        $"{{\"CurrentIndex\":{index},\"CurrentProgress\":{progress},\"IsCompleted\":{(completed ? "true" : "false")},\"CanPlay\":{(canPlay ? "true" : "false")}}}";

    public static string Gift(string type, string id, int amount) => $"{{\"Type\":\"{type}\",\"Id\":\"{id}\",\"Amount\":{amount}}}";

    /// <summary>
    /// Progress goes in raw, without quotes, so a caller can pass a ProgressJson object or a bare
    /// null.
    /// </summary>
    public static string SubmitJson(string progress, params string[] gifts) =>
        $"{{\"CurrentProgress\":{progress},\"RewardsObtained\":[{string.Join(",", gifts)}]}}";

    public static PlayerVortanProgression Record(int index, int progress, bool completed = false) =>
        new() { CurrentIndex = index, CurrentProgress = progress, IsCompleted = completed, CanPlay = true };

    /// <summary>The map event runs from <paramref name="startDays"/> to <paramref name="endDays"/> from now.</summary>
    public void RunEvent(int startDays, int endDays)
    {
        var now = ModelClock.UtcNow;
        // One window serves as both visibility and duration; RunEvent(-8, -1) gives an event that
        // ended yesterday.
        var window = new EventDuration { StartDate = now.AddDays(startDays), EndDate = now.AddDays(endDays) };
        KorvaGameFramework.SetGameEventPayload(new RunningGameEventPayload
        {
            EventData = new RunningGameEventPayload.GameEventData { Id = GameEventEntries.VortanId, Visibility = window, Duration = window, CurrentTime = now },
        });
    }

    /// <summary>Opens the set-up as the event button does and lets its fetch end.</summary>
    public void OpenSetUp(double seconds = 2)
    {
        Game.Screens.ShowScreen(typeof(VortanGameSetupPopUp), null, ScreenShowType.OVERLAY);
        Game.Seconds(seconds);
    }

    public void Dispose() => Game.Dispose();
}
