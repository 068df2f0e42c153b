namespace Ostrel.Korva.ClientModels;

/// <summary>One real player's row; the wire keys are lower case.</summary>
public struct ServerLeaderboardEntry
{
    public int score { get; set; }

    /// <summary>The player's Facebook id.</summary>
    public string? fbId { get; set; }

    public string? name { get; set; }

    public DateTime dateSubmitted { get; set; }
}
