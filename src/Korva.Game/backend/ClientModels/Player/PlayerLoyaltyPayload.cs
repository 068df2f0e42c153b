namespace Ostrel.Korva.ClientModels;

/// <summary>The loyalty section of the player data.</summary>
public struct PlayerLoyaltyPayload
{
    /// <summary>The rank the period started with.</summary>
    public int StartRankId { get; set; }

    public int LoyaltyRankId { get; set; }

    public int LoyaltyPoints { get; set; }

    [Obsolete("No longer used by the game; still carried on the wire.")]
    public int Month { get; set; }

    /// <summary>The loyalty period the data belongs to.</summary>
    public DateTime VersionDate { get; set; }

    /// <summary>The server's date when it answered.</summary>
    public DateTime TodayDate { get; set; }

    public LoyaltyRankTablePayload RankTable { get; set; }
}
