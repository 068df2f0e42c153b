/*
 * Drives the rewards tab's free bag panel through the real screens and compares what it shows with
 * the four-hour schedule. The constructor brings a fresh game to the main menu, and the tests then
 * open the tab, tap the bag open and read the panel back as one short text. Time moves in two
 * ways: setting the clock jumps it, while stepping seconds lets the running panel react by itself.
 * The reminder list and the game log only grow during a test, so the tests compare them with
 * counts taken earlier.
 */
using Korva.Engine.Storage;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Progression.FreeBag;

/// <summary>
/// The rewards tab's free bag on the embedded backend, whose bags come every 4 hours from 00:00 UTC, for a device
/// signed in with the stand-in Facebook account; the clock is stepped and set.
/// </summary>
public sealed class FreeBagClockOnScreenTests : IDisposable
{
    /// <summary>
    /// Midnight UTC of the day the game's clock stands on; bag times are written as offsets from
    /// it, such as 08:00 for the next bag.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Keeps the id and delay of each reminder the game asks for, in order.
    /// </summary>
    private readonly RecordingReminders reminders = new();
    private readonly GameHarness game;

    public FreeBagClockOnScreenTests()
    {
        // Settings, backend and reminders are all put in place before Start, because the login
        // that runs on the way to the main menu already depends on them.
        game = new GameHarness(settings: path => StoredSettings.OpenFile(Path.Combine(path, "settings.json")));
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString(PlayerLocalSettings.TermsAcceptedKey, "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Settings.SetString(MockFacebookService.MockLoginKey, MockFacebookService.MockLoginValue);
        ServiceManager.UseBackend(EmbeddedBackend.Create(game.Engine, _ => null));
        ServiceManager.UseNotifications(reminders);
        game.Start();
        game.ContinuePastSplash(seconds: 10);
        game.StepUntil(() => game.Stack.Count > 0 && game.Stack[^1].screen == typeof(MainMenuScreen), seconds: 10, what: "the main menu after the login");
    }

    public void Dispose() => game.Dispose();

    private FreeBagWidget Bag => game.Screen<RewardScreen>().freeBagWidget;

    private FreeBagFooterPip Pip => game.Scene.FindComponent<FreeBagFooterPip>()!;

    /// <summary>
    /// Sums up the panel in one text. A canvas counts only at an alpha of exactly 1, so a panel
    /// caught in mid-fade reads as "loading" or "nothing", and the label's line break becomes a
    /// space to keep comparisons on one line.
    /// </summary>
    private string Looks =>
        Bag.readyCanvas.Alpha == 1f ? "ready " + Bag.bagAmountLabel.Text + " " + Bag.bagAvailableLabel.Text.Replace('\n', ' ')
        : Bag.notReadyCanvas.Alpha == 1f ? "next in " + Bag.timerLabel.Text
        : Bag.loader.GameObject.ActiveSelf ? "loading" : "nothing";

    [Fact]
    public void The_bag_panel_follows_the_four_hour_clock_of_the_embedded_backend()
    {
        Assert.True(ServiceManager.IsConnected && ServiceManager.FacebookService.IsLoggedIn);
        OpenRewardsTab();

        // A device that never claimed finds one bag; the second would arrive at 08:00.
        var first = (Looks, Engine.IsTweening(Bag.bag), Bag.shiner.IsShining, Pip.canvasGroup.Alpha);
        // One bag already waits, so only the reminder for the second, id 2, is expected here;
        // opening the bag then asks for both 1 and 2.
        var firstReminders = reminders.Scheduled.Select(r => r.id).ToArray();
        // Taken before the bag is opened, since opening it steps the game and would shorten the
        // time left.
        var untilEight = (int)(Day.AddHours(8) - Bag.GetCurrentTime()).TotalSeconds;
        OpenTheBag();
        var after = Looks;
        var afterReminders = reminders.Scheduled.Skip(firstReminders.Length).Select(r => r.id).ToArray();

        // Two seconds before the bag is due, then four seconds of play: the panel has to notice
        // the arrival while it stays open.
        game.Clock.SetUtcNow(Day.AddHours(8).AddSeconds(-2));
        game.Seconds(4);
        var atEight = Looks;

        // By 16:30 the 08:00, 12:00 and 16:00 bags have all come due, yet the panel is expected to
        // show two: waiting bags stop adding up there. With both waiting, coming back must
        // schedule no further reminder.
        game.Clock.SetUtcNow(Day.AddHours(16).AddMinutes(30));
        var before = reminders.Scheduled.Count;
        LeaveAndComeBack();

        Assert.Equal(("ready 1 Duffel bag available", true, true, 1f), first);
        Assert.Equal([2], firstReminders);
        Assert.InRange(reminders.Scheduled[0].seconds, untilEight - 1, untilEight + 1);
        // A wait of 03:5x until 08:00 places the opening within the first ten minutes after 04:00.
        Assert.StartsWith("next in 03:5", after);
        Assert.Equal([1, 2], afterReminders);
        Assert.Equal("ready 1 Duffel bag available", atEight);
        Assert.Equal("ready 2 Duffel bags available", Looks);
        Assert.Equal(before, reminders.Scheduled.Count);
    }

    [Fact]
    public void While_no_bag_waits_the_panel_counts_down_each_second_and_checks_again_when_the_next_arrives()
    {
        OpenRewardsTab();
        OpenTheBag();
        game.Clock.SetUtcNow(Day.AddHours(8).AddSeconds(-10));
        game.Seconds(1.1);
        var tenLeft = Looks;
        game.Seconds(5);
        var fiveLeft = Looks;
        // Counted while about four seconds remain, so the six seconds that follow cross 08:00 and
        // must add exactly one check.
        var checks = Checks();
        game.Seconds(6);

        // The label is written once a second, from the server's clock.
        Assert.StartsWith("next in 00:00:0", tenLeft);
        // The last character is the whole number of seconds, as the prefix checked above leaves
        // room for one digit. If it reads 8, the label five seconds later must end in 3.
        var ten = int.Parse(tenLeft[^1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(ten, 7, 9);
        Assert.Equal("next in 00:00:0" + (ten - 5).ToString(System.Globalization.CultureInfo.InvariantCulture), fiveLeft);
        Assert.Equal(checks + 1, Checks());
        Assert.Equal("ready 1 Duffel bag available", Looks);
    }

    [Fact]
    public void The_countdown_goes_on_after_my_rewards_and_back_to_the_shop()
    {
        var screen = game.Screen<RewardScreen>();
        OpenRewardsTab();
        OpenTheBag();
        game.Seconds(1.1);

        game.Click(screen.rewardsToggle.GameObject);
        game.Seconds(3);
        game.Click(screen.shopToggle.GameObject);
        // Read straight after the return; a countdown that stopped while hidden would still show
        // this text 18 seconds later.
        var shownAgain = Bag.timerLabel.Text;
        game.Seconds(18);

        // The label is the time left on the server's clock, to the second, and moves on each second.
        var left = TimeSpan.ParseExact(Bag.timerLabel.Text, @"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
        var due = Day.AddHours(8) - Bag.GetCurrentTime();
        Assert.True(Bag.notReadyCanvas.Alpha == 1f && Bag.GameObject.ActiveInHierarchy, Looks);
        Assert.NotEqual(shownAgain, Bag.timerLabel.Text);
        Assert.InRange(left, due - TimeSpan.FromSeconds(1), due + TimeSpan.FromSeconds(1));
    }

    private static Korva.Engine.Tweening.TweenManager Engine => Korva.Game.Platform.EngineServices.Engine.Tweens;

    /// <summary>
    /// Counts checks by the start of their log message, over the whole game so far; rewording that
    /// message makes the count zero.
    /// </summary>
    private int Checks() => game.Log.Messages.Count(m => m.StartsWith("Calling for Check for bag!", StringComparison.Ordinal));

    /// <summary>
    /// Waits for the screen to take input and for the loader to go, so that callers read a settled
    /// panel.
    /// </summary>
    private void OpenRewardsTab()
    {
        game.Click(game.Scene.FindComponents<NeoMainMenuFooterWidget>().Single().ToggleOf(MMFooterToggle.REWARDS).GameObject);
        game.StepUntil(() => game.Screen<RewardScreen>().CanvasGroup.Interactable && !Bag.loader.GameObject.ActiveSelf, seconds: 3, what: "the rewards tab's bag check");
    }

    /// <summary>
    /// Opening the tab anew makes the panel ask again after a clock jump.
    /// </summary>
    private void LeaveAndComeBack()
    {
        var footer = game.Scene.FindComponents<NeoMainMenuFooterWidget>().Single();
        game.Click(footer.ToggleOf(MMFooterToggle.MAINMENU).GameObject);
        game.Seconds(1);
        OpenRewardsTab();
    }

    /// <summary>Opens the waiting bag: rolled, shown, tapped open; the pop-up closes itself and the panel checks again.</summary>
    private void OpenTheBag()
    {
        game.Click(Bag.openBagButton.GameObject);
        var popUp = game.Screen<FreeBagPopUp>();
        game.StepUntil(() => popUp.IsShown && popUp.CanvasGroup.Interactable, seconds: 2, what: "the bag pop-up");
        game.Click(popUp.confirmButton.GameObject);
        game.StepUntil(() => !popUp.Canvas.Enabled, seconds: 6, what: "the bag pop-up to close");
        // The first bag ranks up the bag trophy, whose reward comes in a chest.
        if (game.Stack[^1].screen == typeof(TrophyObtainedPopUp))
        {
            // The trophy pop-up has to be closed before its chest can be confirmed, and the
            // rewards screen must be back on top before the panel is read.
            var trophy = game.Screen<TrophyObtainedPopUp>();
            game.Seconds(0.5);
            game.Click(trophy.closeButton.GameObject);
            var chest = game.Screen<MiniBonusPopUp>();
            game.StepUntil(() => chest.IsShown && chest.anim.IsInState(ShowHideAnimator.Shown), seconds: 3, what: "the trophy's chest");
            game.Click(chest.confirmButton.GameObject);
            game.StepUntil(() => game.Stack[^1].screen == typeof(RewardScreen), seconds: 8, what: "the trophy and its chest to close");
        }

        game.StepUntil(() => !Bag.loader.GameObject.ActiveSelf, seconds: 2, what: "the bag's check after the opening");
    }
}
