using Korva.Game.Match3.Round;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>What one finished normal round earns, read from its statistics: objective progress, loyalty points, trophy progress.</summary>
public static class RoundEarnings
{
    /// <summary>
    /// The 16 progress keys in the order they are added. The "MAKE_" keys take the activation counts, as the "USE_"
    /// keys do.
    /// </summary>
    public static IReadOnlyList<ObjectiveProgressEntry> ObjectiveProgress(BlitzGameSession s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return
        [
            new("BOX", s.gemsCollected),
            new("TOKEN", s.itemsCollected),
            new("BOX_OG", s.gemsCollected),
            new("TOKEN_OG", s.itemsCollected),
            new("USE_B_TIME", s.timeBoosterUsed),
            new("USE_B_LINETOCROSS", s.lineToCrossBoosterUsed),
            new("USE_B_FASTERTOKEN", s.fasterTokenBoosterUsed),
            new("MAKE_LINE", s.lineActivated),
            new("USE_LINE", s.lineActivated),
            new("MAKE_CROSS", s.crossActivated),
            new("USE_CROSS", s.crossActivated),
            new("MAKE_STAR", s.starActivated),
            new("USE_STAR", s.starActivated),
            new("MERGE", s.totalMergedPowerup),
            new("TUTORIAL", 1),
            new("PLAY_ROUND", 1),
        ];
    }

    /// <summary>
    /// The round's loyalty lines in order; "ROUND_FINISHED" always, the others only when they are worth points.
    /// </summary>
    public static List<KorvaLoyaltyPointsData> LoyaltyPoints(BlitzGameSession s, int objectivesCompleted, bool dailySetJustCompleted, BalanceDataPayload balance)
    {
        var lines = PlayLoyaltyPoints(s, balance);
        if (objectivesCompleted * balance.ObjectiveRewardLP > 0)
        {
            lines.Add(new(TempLoc.OBJECTIVES_COMPLETED, objectivesCompleted * balance.ObjectiveRewardLP));
        }

        if (dailySetJustCompleted)
        {
            lines.Add(new(TempLoc.DAILY_COMPLETED, balance.ObjectiveSetRewardLP));
        }

        return lines;
    }

    /// <summary>
    /// The round's trophy progress in order. "COINCOLLECT" counts the objectives' coins and, when the round completed
    /// the daily set, the chest's coins if its first item is coins.
    /// </summary>
    public static List<TrophyAddition> TrophyProgress(
        BlitzGameSession s,
        int objectivesCompleted,
        bool dailySetJustCompleted,
        IReadOnlyList<MiniBonusItem>? lastMiniBonusRewards,
        BalanceDataPayload balance)
    {
        ArgumentNullException.ThrowIfNull(s);
        var coins = objectivesCompleted * balance.ObjectiveRewardCoins;
        if (dailySetJustCompleted && lastMiniBonusRewards is [{ type: KorvaObjectiveManager.CoinsItemType } first, ..])
        {
            coins += first.amount;
        }

        var progress = PlayTrophyProgress(s);
        progress.Add(new("OBJECTIVECOMPLETE", objectivesCompleted));
        progress.Add(new("COINCOLLECT", coins));
        progress.Add(new("SWAPPOWER", s.totalMergedPowerup));
        return progress;
    }

    /// <summary>The loyalty lines every round earns, normal or event: "ROUND_FINISHED" always, "ITEM_COLLECTED" for tokens.</summary>
    public static List<KorvaLoyaltyPointsData> PlayLoyaltyPoints(BlitzGameSession s, BalanceDataPayload balance)
    {
        ArgumentNullException.ThrowIfNull(s);
        return PlayLoyaltyPoints(s.itemsCollected, balance);
    }

    /// <summary>The same lines from the round's token count alone, as its score carries it.</summary>
    public static List<KorvaLoyaltyPointsData> PlayLoyaltyPoints(int itemsCollected, BalanceDataPayload balance)
    {
        var lines = new List<KorvaLoyaltyPointsData> { new(TempLoc.ROUND_FINISHED, balance.GameplayBaseLP) };
        if (itemsCollected > 0)
        {
            lines.Add(new(TempLoc.ITEM_COLLECTED, itemsCollected * balance.TokenBaseLP));
        }

        return lines;
    }

    /// <summary>The trophy tracks every round moves, normal or event, in order.</summary>
    public static List<TrophyAddition> PlayTrophyProgress(BlitzGameSession s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return
        [
            new("BOXCOLLECT", s.gemsCollected),
            new("TOKENCOLLECT", s.itemsCollected),
            new("GAMEPLAYS", 1),
            new("USELINEPOWER", s.lineActivated),
            new("USECROSSPOWER", s.crossActivated),
            new("USESTARPOWER", s.starActivated),
            new("USEPOWERUP", s.TotalPowerUpsActivated),
            new("SWIPECOUNT", s.successfulSwipes),
        ];
    }
}
