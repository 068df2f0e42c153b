namespace Ostrel.Korva.ClientModels;

/// <summary>The player's check-in event record; the answer of "getPlayerEventData" and "submitUserDetails".</summary>
public sealed class PlayerKicklaneData
{
    public bool Registered { get; set; }

    public string? DisplayName { get; set; }

    public int HighestScore { get; set; }

    /// <summary>0-based; below 0 when the player is not on the board.</summary>
    public int LeaderboardPosition { get; set; }

    public bool CanPlay { get; set; }

    public string? CannotPlayReason { get; set; }

    public bool IsOnLeaderboard => LeaderboardPosition >= 0;
}
