/*
 * Builds leaderboard weeks from short strings and sets the Facebook token that marks the player as
 * signed in. Week passes each row's index to Row as its minute, so a later row is a later
 * submission, which matters when scores tie. A test that skips SignIn plays as a guest.
 */
using System.Globalization;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Progression.Leaderboard;

/// <summary>Weeks written as rows of "fbId:score" (submitted a minute apart, in order) and a signed-in player.</summary>
public static class LeaderboardFixture
{
    public const string PlayerId = "10001";

    public static readonly DateTime Monday = new(2026, 12, 14, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The 100 to 1000 score range matches the fake friend tests, so "2020-W18" brings the same
    /// friends here. The prizes are listed from first place down.
    /// </summary>
    public static LeaderboardInstance Week(string id, params string[] rows) => new()
    {
        Data = new LeaderboardData
        {
            Id = id,
            StartTime = Monday,
            EndTime = Monday.AddDays(7),
            ObjectiveType = "GEMSCOLLECTED",
            MinScore = 100,
            MaxScore = 1000,
            Rewards = [Gift("GEMS", 50), Gift("GEMS", 30), Gift("COINS", 500), Gift("MORETIME", 1, "BOOSTER")],
        },
        Entries = rows.Select((r, i) => Row(r, i)).ToList(),
    };

    /// <summary>
    /// A row without a colon fails on parts[1], and a score that is not an int makes int.Parse
    /// throw.
    /// </summary>
    public static ServerLeaderboardEntry Row(string row, int minute = 0)
    {
        var parts = row.Split(':');
        return new ServerLeaderboardEntry
        {
            fbId = parts[0],
            name = "Player " + parts[0],
            score = int.Parse(parts[1], CultureInfo.InvariantCulture),
            dateSubmitted = Monday.AddMinutes(minute),
        };
    }

    public static GameGiftData Gift(string id, int amount, string type = "CURRENCY") => new() { Type = type, Id = id, Amount = amount };

    public static void SignIn(string userId = PlayerId) =>
        FBAccessToken.CurrentAccessToken = new FBAccessToken("fb-token", Monday.AddDays(60), ["email", "user_friends"], userId, null);
}
