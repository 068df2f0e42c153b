using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Round;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// The weekly friends' leaderboard as the game shows it: this week and last week turned into rows (padded with fake
/// friends up to seven), last week's placement reward, the offset of the server's clock, and the check after a round
/// whether the player overtook someone. The player's row is the one of the signed-in Facebook user; a guest has none.
/// </summary>
public static class LeaderboardService
{
    public const int MinimumRows = FakeFriendService.MaxFakeFriendCount;
    public const int LastBoxArtIndex = 3;

    private const string Tag = "[LeaderboardService] ";

    /// <summary>Server time minus device UTC time, as of the last update.</summary>
    public static TimeSpan TimeOffset => State.timeOffset;

    public static ProcessedLeaderboardData? Current => State.current;

    public static ProcessedLastLeaderboardData? Last => State.last;

    /// <summary>The last answer given to <see cref="UpdateData"/>.</summary>
    public static GetLeaderboardResult? CachedResult => State.cached;

    private static ServiceState State
    {
        get
        {
            var state = EngineServices.Globals<ServiceState>();
            if (!state.subscribed)
            {
                state.subscribed = true;
                ServiceManager.FacebookService.onLogOut.Subscribe(Clear);
            }

            return state;
        }
    }

    /// <summary>Takes a new answer (from the player data at login or from "getLeaderboardData"); none clears the board.</summary>
    public static void UpdateData(GetLeaderboardResult? result)
    {
        if (result is null)
        {
            Clear();
            return;
        }

        var state = State;
        state.cached = result;
        state.current = result.Current is null ? null : Process(result.Current);
        state.last = result.Last is null ? null : ProcessLast(result.Last);
        // An answer without the server's time says nothing about the clocks: the device's stands.
        state.timeOffset = result.CurrentTime == default ? TimeSpan.Zero : ModelClock.ToUtc(result.CurrentTime) - ModelClock.UtcNow;
    }

    public static void Clear()
    {
        var state = State;
        state.cached = null;
        state.current = null;
        state.last = null;
        state.timeOffset = TimeSpan.Zero;
    }

    /// <summary>Last week is held and earned a prize.</summary>
    public static bool HasRewardToClaim() => Last?.LastPlacementReward is not null;

    /// <summary>Drops last week once its reward is claimed.</summary>
    public static void DeleteLastLeaderboard()
    {
        var state = State;
        state.last = null;
        if (state.cached is { } cached)
        {
            cached.Last = null;
        }
    }

    /// <summary>
    /// Claims last week's prize: sends "claimLeaderboardReward" with the week's id; on success drops last week, grants
    /// the gift (the one the server's answer names, when it names one) and hands on the reward as granted.
    /// </summary>
    public static void ClaimLastPlacementReward(Action<LeaderboardPlacementReward>? onClaimed, Action<ErrorCode>? onError)
    {
        if (Last is not { LastPlacementReward: { } reward, Data.Id: { } weekId })
        {
            Log.Error(Tag + "There is no placement reward to claim.");
            return;
        }

        ServiceManager.ClaimLeaderboardReward(
            new LeaderboardClaimBody(weekId),
            answered =>
            {
                var claimed = new LeaderboardPlacementReward
                {
                    myPlacement = reward.myPlacement,
                    lastBoxArtIndex = reward.lastBoxArtIndex,
                    rewardToDistribute = answered ?? reward.rewardToDistribute,
                };
                DeleteLastLeaderboard();
                KorvaGameFramework.ConsumeGameGift(claimed.rewardToDistribute);
                onClaimed?.Invoke(claimed);
            },
            onError);
    }

    /// <summary>
    /// After a normal round: the overtake to show when the round's statistic lifts the player above someone on this
    /// week's board; none otherwise. The cached week is not changed.
    /// </summary>
    public static NewLeaderboardRankPayload? TryCheck(BlitzGameSession round)
    {
        ArgumentNullException.ThrowIfNull(round);
        if (Current is not { Data: { } week, Entries: { } rows })
        {
            Log.Info(Tag + "LeaderboardService has no data. Skipping.");
            return null;
        }

        if (ModelClock.UtcNow + TimeOffset >= ModelClock.ToUtc(week.EndTime))
        {
            Log.Info(Tag + "Leaderboard expired. Skipping.");
            return null;
        }

        Log.Info(Tag + "Score is within leaderboard time period.");
        var i = PlayerRowIndex(rows);
        if (i < 0)
        {
            Log.Info(Tag + "The player has no row on this leaderboard. Skipping.");
            return null;
        }

        var value = RoundStatistic(round, week.ObjectiveType);
        if (rows[i].score >= value)
        {
            Log.Info(Tag + "Score is lesser than last recorded. Skipping.");
            return null;
        }

        Log.Info(Tag + "Score is higher than previous score.");
        var player = new MergedLeaderboardEntry(rows[i]) { score = value };
        var copies = MergedLeaderboardEntry.Sorted(rows.Select((r, at) => at == i ? player : new MergedLeaderboardEntry(r)));
        var j = copies.IndexOf(player);
        if (j >= i)
        {
            Log.Info(Tag + "Player leaderboard placement maintained. Skipping.");
            return null;
        }

        Log.Info(Tag + "Player leaderboard placement shifted up.");
        return new NewLeaderboardRankPayload
        {
            beforeReplaceUserEntry = new(rows[i], i),
            toReplaceUserEntry = new(rows[j], j),
            afterReplaceUserEntry = new(copies[j], j),
            afterReplaceOneLowerEntry = new(copies[j + 1], j + 1),
        };
    }

    /// <summary>The round statistic that scores a board of this objective type; −1 for a type the game does not know.</summary>
    public static int RoundStatistic(BlitzGameSession round, string? objectiveType)
    {
        ArgumentNullException.ThrowIfNull(round);
        return objectiveType switch
        {
            "GEMSCOLLECTED" => round.gemsCollected,
            "ITEMSCOLLECTED" => round.itemsCollected,
            "LINEACTIVATED" => round.lineActivated,
            "CROSSACTIVATED" => round.crossActivated,
            "STARACTIVATED" => round.starActivated,
            "LINELINEACTIVATED" => round.lineLineActivated,
            "LINECROSSACTIVATED" => round.lineCrossActivated,
            "CROSSCROSSACTIVATED" => round.crossCrossActivated,
            "STARLINEACTIVATED" => round.starLineActivated,
            "STARCROSSACTIVATED" => round.starCrossActivated,
            "STARSTARACTIVATED" => round.starStarActivated,
            "STARITEMACTIVATED" => round.starItemActivated,
            "TOTALMERGEDPOWERUP" => round.totalMergedPowerup,
            "TOTALPOWERUPSACTIVATED" => round.TotalPowerUpsActivated,
            _ => -1,
        };
    }

    private static ProcessedLeaderboardData Process(LeaderboardInstance week) =>
        new() { Data = week.Data, Entries = Rows(week) };

    private static ProcessedLastLeaderboardData ProcessLast(LeaderboardInstance week)
    {
        var rows = Rows(week);
        return new ProcessedLastLeaderboardData
        {
            Data = week.Data,
            Entries = rows,
            LastPlacementReward = rows is null ? null : PlacementReward(week.Data!, rows),
        };
    }

    // Server rows in order, then fake rows from the lowest fake score upwards until the week holds seven.
    private static List<MergedLeaderboardEntry>? Rows(LeaderboardInstance week)
    {
        if (week.Data is not { } data || week.Entries is not { } entries)
        {
            return null;
        }

        var rows = entries.Select(e => new MergedLeaderboardEntry(e)).ToList();
        var serverRows = rows.Count;
        if (serverRows < MinimumRows)
        {
            var fakes = FakeFriendService.GetFakeFriends(data);
            var counter = 0;
            for (var k = fakes.Count - 1; k >= serverRows; k--)
            {
                rows.Add(new MergedLeaderboardEntry(fakes[k], counter++));
            }
        }

        return MergedLeaderboardEntry.Sorted(rows);
    }

    private static LeaderboardPlacementReward? PlacementReward(LeaderboardData week, List<MergedLeaderboardEntry> rows)
    {
        // A guest has no row to place, and a week without prizes has none to give.
        if (FBAccessToken.CurrentAccessToken is null || week.Rewards is not { Length: > 0 } rewards || rows.Count == 0)
        {
            return null;
        }

        var index = PlayerRowIndex(rows);
        if (index < 0)
        {
            Log.Error("THIS SHOULDN'T HAPPEN!");
            index = rows.Count - 1;
        }

        var boxArt = Math.Clamp(index, 0, LastBoxArtIndex);
        return new LeaderboardPlacementReward
        {
            myPlacement = index,
            lastBoxArtIndex = boxArt,
            rewardToDistribute = rewards[Math.Clamp(boxArt, 0, rewards.Length - 1)],
        };
    }

    /// <summary>The row is the signed-in player's own; a guest has none.</summary>
    public static bool IsPlayerEntry(MergedLeaderboardEntry row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return FBAccessToken.CurrentAccessToken is { UserId: { Length: > 0 } userId } && row.fakeFriendData is null && row.fbId == userId;
    }

    private static int PlayerRowIndex(List<MergedLeaderboardEntry> rows) => rows.FindIndex(IsPlayerEntry);

    private sealed class ServiceState
    {
        public bool subscribed;
        public GetLeaderboardResult? cached;
        public ProcessedLeaderboardData? current;
        public ProcessedLastLeaderboardData? last;
        public TimeSpan timeOffset;
    }
}
