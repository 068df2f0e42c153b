namespace Ostrel.Korva;

/// <summary>The five loyalty ranks by index; 4 is the highest, with numbered tiers above it.</summary>
public static class LoyaltyRanks
{
    public const int UNRANKED = 0;
    public const int PLATINUM = 4;

    /// <summary>The number of steps up, and so of entries in a rank table.</summary>
    public const int StepCount = 4;

    public static IReadOnlyList<string> Names { get; } = ["UNRANKED", "BRONZE", "SILVER", "GOLD", "PLATINUM"];

    public static int Clamp(int rankId) => Math.Clamp(rankId, UNRANKED, PLATINUM);
}
