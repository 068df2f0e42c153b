namespace Ostrel.Korva;

/// <summary>The player's loyalty standing at one moment.</summary>
public sealed class LoyaltyPointSnapshot
{
    public float NormalizedProgress { get; set; }

    public int RankIndex { get; set; }

    public string RankName { get; set; } = string.Empty;

    /// <summary>The month's point total.</summary>
    public int Xp { get; set; }
}
