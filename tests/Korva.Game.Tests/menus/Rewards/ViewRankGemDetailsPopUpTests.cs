/*
 * Opens the rank and gem details pop-up over a rewards rig and checks what each kind shows. The
 * payload's type picks the panel, the header and the window height. The gem texts are then
 * refreshed in place, once online and once offline, to compare both wordings on the same pop-up.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Menus.Rewards;

public sealed class ViewRankGemDetailsPopUpTests
{
    /// <summary>
    /// Both panels exist in the pop-up whichever kind is asked for, so the visible one is told by
    /// its alpha: 1 for the chosen panel, 0 for the other.
    /// </summary>
    [Theory]
    [InlineData(RankGemDetailsPayload.SubScreenType.RANK, RankGemDetailsTexts.RankHeader, 1f, 0f, ViewRankGemDetailsPopUp.RankHeight)]
    [InlineData(RankGemDetailsPayload.SubScreenType.GEMS, RankGemDetailsTexts.GemsHeader, 0f, 1f, ViewRankGemDetailsPopUp.GemsHeight)]
    public void Each_kind_shows_its_own_panel_header_and_height(RankGemDetailsPayload.SubScreenType type, string header, float rank, float gems, int height)
    {
        using var rig = new RewardsRig(rank: 2, gems: 321);

        rig.Game.Show<ViewRankGemDetailsPopUp, RankGemDetailsPayload>(new() { screenType = type });
        rig.Game.Seconds(0.5);

        var popUp = rig.Game.Screen<ViewRankGemDetailsPopUp>();
        Assert.Equal((header, rank, gems), (popUp.headerLabel.Text, popUp.rankGroup.canvasGroup.Alpha, popUp.gemGroup.canvasGroup.Alpha));
        // Compared to one decimal place, since the laid-out height is a float.
        Assert.Equal(height, popUp.WindowRectTransform.Rect.Height, 1);
    }

    [Fact]
    public void The_rank_panel_names_next_month_and_the_gem_panel_the_next_expiry_or_the_offline_line()
    {
        using var rig = new RewardsRig(rank: 2, gems: 321);
        rig.Game.Show<ViewRankGemDetailsPopUp, RankGemDetailsPayload>(new() { screenType = RankGemDetailsPayload.SubScreenType.RANK });
        rig.Game.Seconds(0.5);
        var popUp = rig.Game.Screen<ViewRankGemDetailsPopUp>();
        var loyalty = KorvaGameFramework.LoyaltyProgression;
        // The points label shows 1234, which the rig sets as loyalty points, and the example
        // sentence is built from the same number.
        var rank = (popUp.rankGroup.exampleLabel.Text, popUp.rankGroup.rankBadge.pointsLabel.Text);

        // Called directly on a pop-up that was opened for the rank, so the gem panel fills without
        // being shown. The online text is kept before the connection drops, because the second
        // call overwrites the label.
        popUp.SetGemsData();
        var online = popUp.gemGroup.expiryLabel.Text;
        ServiceManager.IsConnected = false;
        popUp.SetGemsData();

        Assert.Equal((RankGemDetailsTexts.Example(ModelClock.UtcNow, loyalty.GetNextMonthRankName(), 1234), "1234"), rank);
        Assert.Equal("<b>40</b><sprite=1> will expire on 1 Feb 2027", online);
        Assert.Equal(GemExpiryTexts.OfflineDetails, popUp.gemGroup.expiryLabel.Text);
        // The amount held is still shown offline; only the expiry line gives way.
        Assert.StartsWith("321", popUp.gemGroup.gemAmountLabel.Text, StringComparison.Ordinal);
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        Assert.DoesNotContain(rig.Game.Stack, e => e.screen == typeof(ViewRankGemDetailsPopUp));
    }
}
