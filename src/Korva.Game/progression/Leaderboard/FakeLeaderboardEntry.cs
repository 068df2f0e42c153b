/*
 * Pairs a made-up friend with the score computed for it.
 */
namespace Ostrel.Korva.Leaderboard;

public sealed class FakeLeaderboardEntry
{
    public FakeFriend fakeFriendData = new();

    public int score;
}
