using Korva.Game.Match3.Round;
using Ostrel.Korva.ClientModels;
using Ostrel.Trophies;

namespace Ostrel.Korva.Events;

/// <summary>What one finished event round earns, read from its statistics: the round's loyalty points and its trophy progress.</summary>
public static class EventRoundEarnings
{
    /// <summary>"ROUND_FINISHED" always and "ITEM_COLLECTED" when tokens were collected, at the event's balance.</summary>
    public static List<KorvaLoyaltyPointsData> LoyaltyPoints(BlitzGameSession s, BalanceDataPayload eventBalance) =>
        RoundEarnings.PlayLoyaltyPoints(s, eventBalance);

    /// <summary>The round's trophy progress in order, the event's own trophy last.</summary>
    public static List<TrophyAddition> TrophyProgress(BlitzGameSession s, string eventId)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentException.ThrowIfNullOrEmpty(eventId);
        var progress = RoundEarnings.PlayTrophyProgress(s);
        progress.Add(new("SWAPPOWER", s.totalMergedPowerup));
        progress.Add(new(eventId, 1));
        return progress;
    }
}
