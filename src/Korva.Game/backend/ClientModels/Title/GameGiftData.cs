namespace Ostrel.Korva.ClientModels;

/// <summary>A gift granted by the game: leaderboard, event and sequential-objective rewards.</summary>
public sealed class GameGiftData
{
    public string? Type { get; set; }

    public string? Id { get; set; }

    public int Amount { get; set; }
}
