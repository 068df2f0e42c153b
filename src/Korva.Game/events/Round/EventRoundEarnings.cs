using Korva.Game.Match3.Round;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva.Events;

/// <summary>What one finished event round earns, read from its statistics: the round's loyalty points and its trophy progress.</summary>
public static class EventRoundEarnings
{
    /// <summary>"ROUND_FINISHED" always and "ITEM_COLLECTED" when tokens were collected, at the event's balance.</summary>
    public static List<KorvaLoyaltyPointsData> LoyaltyPoints(BlitzGameSession s, BalanceDataPayload eventBalance)
    {
        ArgumentNullException.ThrowIfNull(s);
        var lines = new List<KorvaLoyaltyPointsData> { new(TempLoc.ROUND_FINISHED, eventBalance.GameplayBaseLP) };
        if (s.itemsCollected > 0)
        {
            lines.Add(new(TempLoc.ITEM_COLLECTED, s.itemsCollected * eventBalance.TokenBaseLP));
        }

        return lines;
    }

    /// <summary>The round's trophy progress in order, the event's own trophy last.</summary>
    public static List<TrophyAddition> TrophyProgress(BlitzGameSession s, string eventId)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentException.ThrowIfNullOrEmpty(eventId);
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
            new("SWAPPOWER", s.totalMergedPowerup),
            new(eventId, 1),
        ];
    }
}
