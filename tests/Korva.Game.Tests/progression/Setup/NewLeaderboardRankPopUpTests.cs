using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Leaderboard;
using Korva.Game.Tests.Progression.Results;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>The overtake pop-up after a round that lifted the player past someone on this week's board.</summary>
public sealed class NewLeaderboardRankPopUpTests : IDisposable
{
    private readonly ResultRig rig = new();

    public void Dispose() => rig.Dispose();

    private NewLeaderboardRankPopUp PopUp => rig.Game.Screen<NewLeaderboardRankPopUp>();

    [Theory]
    [InlineData(350, 4, 300)]
    [InlineData(650, 2, 600)]
    public void The_player_rises_from_the_old_place_over_the_row_reached_which_ends_one_below_and_only_then_continue_shows(
        int roundScore, int newIndex, int reachedScore)
    {
        var overtake = Overtake(roundScore);
        var acknowledged = 0;
        overtake.onAcknowledge = () => acknowledged++;

        rig.Game.Show<NewLeaderboardRankPopUp, NewLeaderboardRankPayload>(overtake, ScreenShowType.OVERLAY);
        rig.Game.Seconds(0.5);
        var before = Rows();
        var waiting = PopUp.continueButton.GameObject.ActiveSelf;
        rig.Game.Seconds(0.75 + LeaderboardRankSwapAnimator.SwapSeconds + 0.1);
        var swapped = Rows();
        var beforeFlash = PopUp.continueButton.GameObject.ActiveSelf;
        rig.Game.Seconds(LeaderboardRankSwapAnimator.FlashSeconds + 0.1);
        rig.Game.PressBack();
        var afterBack = (acknowledged, rig.Game.Stack[^1].screen);
        rig.Game.Click(PopUp.continueButton.GameObject);

        // The player's new score at the old place (6th) under the row reached; after the swap the player holds that
        // place and the row reached, the same person, one below.
        Assert.Equal(("6", Escaped("Player m."), Text(roundScore), Text(newIndex + 1), Text(reachedScore)), before);
        Assert.False(waiting);
        Assert.Equal((Text(newIndex + 1), Escaped("Player m."), Text(roundScore), Text(newIndex + 2), Text(reachedScore)), swapped);
        Assert.False(beforeFlash);
        Assert.True(PopUp.continueButton.GameObject.ActiveSelf);
        Assert.Equal((0, typeof(NewLeaderboardRankPopUp)), afterBack);
        Assert.Equal(1, acknowledged);
    }

    [Fact]
    public void Each_row_takes_the_look_of_its_place_and_fades_to_the_look_of_the_new_one()
    {
        rig.Game.Show<NewLeaderboardRankPopUp, NewLeaderboardRankPayload>(Overtake(650), ScreenShowType.OVERLAY);
        rig.Game.Seconds(0.5);
        var user = PopUp.userElement;
        var look = (user.bgImage.Sprite, user.badgeImage.Sprite, user.bgImageReplace.Color.A);
        rig.Game.Seconds(0.75 + LeaderboardRankSwapAnimator.SwapSeconds + NewLeaderboardRankElement.CrossFadeSeconds + 0.1);

        // Sixth place has the plain look; third the bronze one.
        Assert.Equal((LeaderboardSprites.RankPlates[3], LeaderboardSprites.RankBadges[3], 0f), look);
        Assert.Equal((LeaderboardSprites.RankPlates[2], LeaderboardSprites.RankBadges[2]), (user.bgImageReplace.Sprite, user.badgeImageReplace.Sprite));
        Assert.Equal((1f, 0f, 0f), (user.bgImageReplace.Color.A, user.bgImage.Color.A, user.rankLabel.Color.A));
    }

    /// <summary>This week's board: five friends above the player (who has 120), as the service checks a round against it.</summary>
    private static NewLeaderboardRankPayload Overtake(int roundScore)
    {
        LeaderboardFixture.SignIn(MockFacebookService.MockUserId);
        LeaderboardService.UpdateData(new GetLeaderboardResult
        {
            Current = LeaderboardFixture.Week("W51", "20000:900", "20001:800", "20002:600", "20003:500", "20004:300", MockFacebookService.MockUserId + ":120", "20006:50"),
            CurrentTime = LeaderboardFixture.Monday.AddDays(2),
        });
        return LeaderboardService.TryCheck(new BlitzGameSession { gemsCollected = roundScore })
            ?? throw new InvalidOperationException("The round overtook no one.");
    }

    private static string Text(int number) => number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Escaped(string name) => Korva.Engine.Text.RichTextParser.Escape(name);

    /// <summary>The player's row (rank, name, score) and the other row's rank and score, as shown now.</summary>
    private (string, string, string, string, string) Rows()
    {
        var user = PopUp.userElement;
        var other = PopUp.replacedElement;
        static string Rank(NewLeaderboardRankElement row) => row.rankLabelReplace.Color.A > 0.5f ? row.rankLabelReplace.Text : row.rankLabel.Text;
        return (Rank(user), user.nameLabel.Text, user.scoreLabel.Text, Rank(other), other.scoreLabel.Text);
    }
}
