namespace Ostrel.Korva;

/// <summary>One line of loyalty points with its source ("ROUND_FINISHED", "ITEM_COLLECTED" and the others).</summary>
public readonly record struct KorvaLoyaltyPointsData(string sourceId, int amount);
