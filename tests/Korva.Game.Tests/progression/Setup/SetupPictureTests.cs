/*
 * Brings the game to a named moment before a round, draws it, and proves that a given part of the
 * screen is really visible in the picture. GoTo prepares the data and taps through the menus, Find
 * looks up the part, and the test draws the screen with and without it. The backend's answers, the
 * objectives and the login state have to be set before the screen that reads them is opened. The
 * shared SetupRig supplies the menu, the player and the harness.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Leaderboard;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>
/// What the player sees before a round, drawn with the PNG renderer: the game set-up, its leaderboard and last
/// week's prize, the overtake pop-up, the free bag panel and the opened bag. The pictures are kept.
/// </summary>
public sealed class SetupPictureTests : IDisposable
{
    private const string SetupPath = "Screens/GameSetupPopUp/Window/Content/";
    private const string BagOpen = "{\"CanOpen\":true,\"HasBuffer\":true,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:00Z\"}";
    /// <summary>
    /// The next bag is 2 h 25 min 40 s after the server time given, so the waiting panel has hours,
    /// minutes and seconds to show.
    /// </summary>
    private const string BagClosed = "{\"CanOpen\":false,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T06:25:40Z\",\"NextNextTime\":\"2026-12-18T10:25:40Z\",\"CurrentServerTime\":\"2026-12-18T04:00:00Z\"}";

    /// <summary>
    /// The 420 coins cover the 300 of LINETOCROSS, which the player does not own, so tapping it in
    /// "setup-booster" can select it. FASTERTOKEN is owned twice, which gives the pictures an owned
    /// booster beside priced ones. The bag roll is answered in advance for "bag-opened".
    /// </summary>
    private readonly SetupRig rig = new(coins: 420, before: game =>
    {
        KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.FASTERTOKEN] = 2;
        game.Backend.Answer(ServiceManager.RollBagFunction, "{\"Rarity\":2,\"Type\":\"GEMS\",\"Value\":15}");
    });

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    /// <summary>
    /// Each row pairs a moment for GoTo with the path of a part for Find. Rows that share a moment
    /// write the same picture name, and each still checks its own part.
    /// </summary>
    [Theory]
    [InlineData("setup", SetupPath + "SetupContent/Objectives/ActiveGroup/ObjectiveSlot0")]
    [InlineData("setup", SetupPath + "SetupContent/Boosters/FASTERTOKENToggle")]
    [InlineData("setup", SetupPath + "SetupContent/CoinBalance")]
    [InlineData("setup-booster", SetupPath + "SetupContent/Boosters/LINETOCROSSToggle")]
    [InlineData("setup-done", SetupPath + "SetupContent/Objectives/CompletedGroup")]
    [InlineData("leaderboard", SetupPath + "LeaderboardTab/MainGroup/Board")]
    [InlineData("leaderboard", SetupPath + "LeaderboardTab/MainGroup/Objective")]
    [InlineData("claim", SetupPath + "LeaderboardTab/RewardClaimGroup/Box")]
    [InlineData("permission", SetupPath + "LeaderboardTab/NoPermissionGroup/SetPermissionButton")]
    [InlineData("overtake", "Screens/NewLeaderboardRankPopUp/Window/Content/Body/Rows")]
    [InlineData("bag-ready", "FreeBag/ReadyGroup")]
    [InlineData("bag-next", "FreeBag/NotReadyGroup")]
    [InlineData("bag-opened", "Screens/FreeBagPopUp/Window/Reward")]
    public void What_the_player_sees_before_a_round_is_drawn(string moment, string part)
    {
        GoTo(moment);
        var target = Find(part);
        using var shown = Pictures.Render(Game.Engine, "setup/" + moment + ".png");

        // Hiding the part and drawing again shows what the part itself adds to the picture. A part
        // that is empty, transparent or covered leaves both pictures alike. The frame in between
        // lets the change reach the screen.
        target.SetActive(false);
        Game.Frames(1);
        using var without = Pictures.Render(Game.Engine);

        var share = Pictures.ShareDiffering(shown, without, RectTransformUtility.GetScreenRect(target.Transform));
        // Only the part's own rectangle is compared, and more than 5% of it must differ. This
        // keeps small differences from counting as a visible part.
        Assert.True(share > 0.05, $"'{part}' changes only {share:P1} of its rect");
    }

    /// <summary>
    /// A path that starts with "Screens/" is looked up whole. For any other, the first step is
    /// searched for at any depth and the rest is followed from there: "FreeBag/ReadyGroup" finds
    /// FreeBag first and then its child ReadyGroup. A miss on either way throws with the path, so a
    /// renamed object is easy to trace.
    /// </summary>
    private GameObject Find(string part) =>
        (part.StartsWith("Screens/", StringComparison.Ordinal) ? Game.Find(part) : Game.FindDeep(part.Split('/')[0])?.Find(part[(part.IndexOf('/') + 1)..]))
        ?? throw new InvalidOperationException("Nothing at " + part);

    /// <summary>
    /// The moment names are those of the test's rows. A name without a case of its own falls to the
    /// default branch and is treated as a bag moment, so a new screen needs its own case.
    /// </summary>
    private void GoTo(string moment)
    {
        // Entries are written as "id:score". The player's 120 lies between the friends' 300 and
        // 90, which leaves someone to overtake and someone already behind.
        var board = new GetLeaderboardResult
        {
            Current = LeaderboardFixture.Week("2026-W51", MockFacebookService.MockUserId + ":120", "10002:300", "10003:90"),
            CurrentTime = new DateTime(2026, 12, 18, 4, 0, 0, DateTimeKind.Utc),
        };
        if (moment == "claim")
        {
            // Last week the player came second with 700, behind 900. This result has to be in the
            // service before the set-up opens. No toggle is tapped for "claim", so the set-up must
            // bring the prize into view by itself.
            board.Last = LeaderboardFixture.Week("2026-W50", "10002:900", MockFacebookService.MockUserId + ":700", "10003:90");
            LeaderboardService.UpdateData(board);
        }

        Game.Backend.Answer(ServiceManager.GetLeaderboardFunction, KorvaJson.ToWire(board));
        switch (moment)
        {
            case "setup" or "setup-booster" or "leaderboard" or "claim":
                rig.Open();
                if (moment == "setup-booster")
                {
                    rig.TapBooster(BoosterToggle.BoosterType.LINETOCROSS);
                }
                else if (moment == "leaderboard")
                {
                    Game.Click(rig.Setup.leaderboardToggle.GameObject);
                }

                // The owned booster's ripple is at its brightest.
                Game.Seconds(moment == "setup" ? 0.4 : 0.8);
                break;
            case "setup-done":
                SetupRig.SetObjectives(("BOX_150", 150), ("PLAYROUND_3", 3), ("USELINE_10", 10));
                rig.Open();
                Game.Seconds(0.8);
                break;
            case "permission":
                // The rig has already logged the player in, so the logout must come before the
                // set-up opens for the permission button to take the board's place.
                ServiceManager.FacebookService.LogOut();
                rig.Open();
                Game.Click(rig.Setup.leaderboardToggle.GameObject);
                Game.Seconds(0.5);
                break;
            case "overtake":
                // The check needs a board to compare with, so the data goes in first. A round of
                // 350 gems beats the player's own 120 and the friend's 300, which gives the pop-up
                // an overtake to show.
                LeaderboardService.UpdateData(board);
                Game.Show<NewLeaderboardRankPopUp, NewLeaderboardRankPayload>(
                    LeaderboardService.TryCheck(new Korva.Game.Match3.Round.BlitzGameSession { gemsCollected = 350 })!,
                    ScreenShowType.OVERLAY);
                Game.Seconds(3.5);
                break;
            default:
                // The bag check is answered before the rewards tab is tapped. "bag-ready" and
                // "bag-opened" both use the bag that can be opened.
                Game.Backend.Answer(ServiceManager.CheckForBagFunction, moment == "bag-next" ? BagClosed : BagOpen);
                rig.Menu.TapTab(MMFooterToggle.REWARDS);
                rig.Menu.Settle();
                Game.Seconds(1.5);
                if (moment == "bag-opened")
                {
                    Game.Click(Game.Screen<RewardScreen>().freeBagWidget.openBagButton.GameObject);
                    Game.Seconds(0.8);
                    Game.Click(Game.Screen<FreeBagPopUp>().confirmButton.GameObject);
                    // The wait is taken from the animation's own length plus 0.2 s, so the reward
                    // is drawn after the opening has ended even if that length changes.
                    Game.Seconds(FreeBagAnimation.OpenSeconds + 0.2);
                }

                break;
        }
    }
}
