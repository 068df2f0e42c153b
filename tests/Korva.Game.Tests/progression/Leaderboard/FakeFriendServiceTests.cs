/*
 * Pins how a week's id becomes its fake friends: the id is hashed to a 32-bit seed, the seed picks
 * seven friends, and the list is kept until another id is asked for. The expected values are
 * literals, so a change to the hash, the generator or the shuffle fails here. Each test runs in
 * its own GameHarness, disposed afterwards.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;

namespace Korva.Game.Tests.Progression.Leaderboard;

public sealed class FakeFriendServiceTests : IDisposable
{
    private readonly GameHarness game = new();

    /// <summary>
    /// The last two cases exceed 2147483647, the largest int, so the hash has to be compared as
    /// unsigned.
    /// </summary>
    [Theory]
    [InlineData("", 23u)]
    [InlineData("2020-W18", 2407422844u)]
    [InlineData("LB_2020_05_04", 4171379649u)]
    public void Week_ids_hash_in_wrapping_32_bit_arithmetic(string id, uint expected) =>
        Assert.Equal(expected, FakeFriendService.HashString(id));

    // Orders worked out with a separate MT19937 and the same shuffle.
    [Theory]
    [InlineData("", "1:977 2:820 10:786 3:640 5:460 9:399 4:370")]
    [InlineData("2020-W18", "1:977 2:820 3:640 6:496 5:460 9:399 4:370")]
    [InlineData("LB_2020_05_04", "1:977 2:820 10:786 7:662 3:640 5:460 8:280")]
    public void A_week_gets_seven_friends_from_its_seed_best_first(string id, string expected) =>
        Assert.Equal(expected, Describe(FakeFriendService.GetFakeFriends(Week(id, 100, 1000))));

    [Fact]
    public void The_same_week_id_keeps_its_friends_and_scores_until_the_id_changes()
    {
        var first = FakeFriendService.GetFakeFriends(Week("2020-W18", 100, 1000));

        // A range of 0 to 10 could not give scores such as 977, so getting the same list back
        // shows that the id alone decides reuse.
        var again = FakeFriendService.GetFakeFriends(Week("2020-W18", 0, 10));
        var other = FakeFriendService.GetFakeFriends(Week("2020-W19", 100, 1000));

        Assert.Same(first, again);
        Assert.NotEqual(Describe(first), Describe(other));
    }

    [Fact]
    public void The_same_seed_gives_the_same_friends_in_a_new_game()
    {
        // Turned into text before the second harness exists, so the comparison is by content and
        // order, not by object.
        var first = Describe(FakeFriendService.GetFakeFriends(Week("2020-W18", 0, 5000)));
        using var next = new GameHarness();

        Assert.Equal(first, Describe(FakeFriendService.GetFakeFriends(Week("2020-W18", 0, 5000))));
    }

    private static LeaderboardData Week(string id, int min, int max) => new() { Id = id, MinScore = min, MaxScore = max };

    private static string Describe(IEnumerable<FakeLeaderboardEntry> entries) =>
        string.Join(" ", entries.Select(e => e.fakeFriendData.id + ":" + e.score));

    public void Dispose() => game.Dispose();
}
