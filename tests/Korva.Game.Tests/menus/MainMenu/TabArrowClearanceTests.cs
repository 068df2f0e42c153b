/*
 * Fills each tab with sample content, opens it at several screen heights and checks that nothing
 * in it lies under the footer's arrows. The case table pairs heights with tab names; the rig is
 * built with the data in place, the switch opens the named tab and picks the screen to inspect,
 * and the clearance helper compares that screen with the arrows once the turn has settled.
 */
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.News;
using Korva.Game.Tests.Menus.Rewards;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>
/// Every tab, full of what it can show (bag, special offers, tiles with their pips, owned rewards, news, mail with
/// amounts, the guest's sign-in offer), on phones from 9:16 to 9:21: nothing of it lies under an arrow, so a tap meant
/// for it never turns the ring.
/// </summary>
public sealed class TabArrowClearanceTests
{
    public static TheoryData<int, string> Cases()
    {
        var cases = new TheoryData<int, string>();
        // At a width of 1080 these are 9:16, 9:19.5 and 9:21; with eight tab names they make 24
        // cases.
        foreach (var height in new[] { 1920, 2340, 2520 })
        {
            foreach (var tab in new[] { "shop", "guest", "owned", "news", "mail", "main", "highlights", "trophies" })
            {
                cases.Add(height, tab);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_tab_content_lies_under_an_arrow(int height, string tab)
    {
        // The "guest" case alone runs without the Facebook sign-in, so that the sign-in offer is
        // part of what is checked.
        using var rig = new RewardsRig(
            facebook: tab != "guest",
            stock: RewardsRig.Shop(normal: 6, special: 2),
            before: game =>
            {
                game.Engine.Screen.SetSize(1080, height);
                KorvaGameFramework.PlayerData.RegionId = "SG";
                // The long headline and the five-digit amount make the content wide, which is when
                // it is likeliest to reach an arrow.
                KorvaGameFramework.SetNewsData(NewsRig.Answer(
                    [NewsRig.Post("A long headline about the season's new vouchers and draws", 1), NewsRig.Post("Second", 2)],
                    [NewsRig.Mail("Gems for you", 1, amount: 99999), NewsRig.Mail("More gems", 2, amount: 5000)]));
                // The index gives each owned reward its own id and code, from R0 with C0 to R3
                // with C3.
                for (var i = 0; i < 4; i++)
                {
                    KorvaGameFramework.RewardInventory.Rewards.Add(new RealRewardInstance
                    {
                        Id = "R" + i,
                        Data = RewardsRig.Item("R" + i),
                        RewardCode = new RewardCode { CodeType = "QRCODE", Code = "C" + i },
                    });
                }
            });
        var game = rig.Game;
        // Typed as the common base because each branch yields a different screen, and only its
        // GameObject is needed.
        Korva.Engine.Scenes.Component shown;
        switch (tab)
        {
            case "shop" or "guest" or "owned":
                rig.OpenTab();
                if (tab == "owned")
                {
                    game.Click(rig.Screen.rewardsToggle.GameObject);
                }

                shown = rig.Screen;
                break;
            case "news" or "mail":
                rig.Menu.TapTab(MMFooterToggle.NEWS);
                // The turn must finish before the mail toggle is clicked; the highlights and
                // trophies cases click nothing more and rely on the shared wait after the switch.
                rig.Menu.Settle();
                if (tab == "mail")
                {
                    game.Click(game.Screen<NewsScreen>().mailToggle.GameObject);
                }

                shown = game.Screen<NewsScreen>();
                break;
            case "highlights":
                rig.Menu.TapTab(MMFooterToggle.HIGHLIGHTS);
                shown = game.Screen<HighlightsScreen>();
                break;
            case "trophies":
                rig.Menu.TapTab(MMFooterToggle.TROPHY);
                shown = game.Screen<TrophyRoomScreen>();
                break;
            // Takes "main", which is already showing, but also any name without a case above, so a
            // new tab name needs its own branch.
            default:
                shown = game.Screen<MainMenuScreen>();
                break;
        }

        rig.Menu.Settle();
        game.Seconds(1);
        // The picture is only written out for viewing; no pixels are compared, so it is disposed
        // at once.
        Pictures.Render(game.Engine, $"arrows/{height}-{tab}.png").Dispose();

        // Guards the next check, which would prove nothing if neither arrow were shown.
        Assert.True(rig.Menu.ArrowShown(right: false) || rig.Menu.ArrowShown(right: true));
        Assert.Empty(ArrowClearance.ContentUnderArrows(shown.GameObject, rig.Menu.Footer.navigationWidget));
    }
}
