using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Leaderboard;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Progression.Setup;

[Collection(StaticsCollection.Name)]
public sealed class SetupPictureTests
{
    [Fact]
    public void Scratch()
    {
        using var rig = new SetupRig(coins: 120);
        var week = LeaderboardFixture.Week("2026-W51", MockFacebookService.MockUserId + ":120", "MOCK_FB_FRIEND_0:300", "MOCK_FB_FRIEND_1:90");
        rig.Game.Backend.Answer(ServiceManager.GetLeaderboardFunction, KorvaJson.ToWire(new GetLeaderboardResult { Current = week, Last = week, CurrentTime = LeaderboardFixture.Monday.AddDays(4) }));
        rig.Open();
        rig.Game.Click(rig.Setup.leaderboardToggle.GameObject);
        rig.Game.Seconds(1);
        Pictures.Render(rig.Game.Engine, "setup/scratch-claim.png");
        rig.Close();

        var rows = LeaderboardService.Current!.Entries!;
        var payload = new NewLeaderboardRankPayload
        {
            beforeReplaceUserEntry = new(rows[5], 5),
            toReplaceUserEntry = new(rows[4], 4),
            afterReplaceUserEntry = new(new MergedLeaderboardEntry(rows[5]) { score = 350 }, 4),
            afterReplaceOneLowerEntry = new(rows[4], 5),
        };
        rig.Game.Show<NewLeaderboardRankPopUp, NewLeaderboardRankPayload>(payload, ScreenShowType.OVERLAY);
        rig.Game.Seconds(1.3);
        Pictures.Render(rig.Game.Engine, "setup/scratch-overtake-mid.png");
        rig.Game.Seconds(2);
        Pictures.Render(rig.Game.Engine, "setup/scratch-overtake-end.png");
        rig.Game.Screens.Pop();
        rig.Game.Seconds(1);

        rig.Game.Backend.Answer(ServiceManager.CheckForBagFunction, "{\"CanOpen\":true,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:05Z\"}");
        rig.Menu.TapTab(MMFooterToggle.REWARDS);
        rig.Menu.Settle();
        rig.Game.Seconds(1);
        Pictures.Render(rig.Game.Engine, "setup/scratch-bag-ready.png");
        rig.Game.Backend.Answer(ServiceManager.RollBagFunction, "{\"Rarity\":2,\"Type\":\"GEMS\",\"Value\":15}");
        rig.Game.Click(rig.Game.Screen<RewardScreen>().freeBagWidget.openBagButton.GameObject);
        rig.Game.Seconds(1);
        Pictures.Render(rig.Game.Engine, "setup/scratch-bag-popup.png");
        rig.Game.Click(rig.Game.Screen<FreeBagPopUp>().confirmButton.GameObject);
        rig.Game.Seconds(1.6);
        Pictures.Render(rig.Game.Engine, "setup/scratch-bag-open.png");
        rig.Game.Backend.Answer(ServiceManager.CheckForBagFunction, "{\"CanOpen\":false,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:05Z\"}");
        rig.Game.Seconds(3);
        Pictures.Render(rig.Game.Engine, "setup/scratch-bag-notready.png");
    }
}
