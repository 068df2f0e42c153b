namespace Ostrel.Korva.ClientModels;

public sealed class LeaderboardData
{
    /// <summary>The week's id; also the seed of the fake friends.</summary>
    public string? Id { get; set; }

    public DateTime StartTime { get; set; }

    public DateTime EndTime { get; set; }

    /// <summary>By placing.</summary>
    public GameGiftData[]? Rewards { get; set; }

    /// <summary>The round statistic that scores the board.</summary>
    public string? ObjectiveType { get; set; }

    /// <summary>The score range of the fake friends.</summary>
    public int MinScore { get; set; }

    public int MaxScore { get; set; }
}
