namespace Ostrel.Korva.ClientModels;

/// <summary>The player's progress through the sequential objectives.</summary>
public sealed class SequentialObjectivesPlayerProgress
{
    /// <summary>A new starting progress on every read.</summary>
    public static SequentialObjectivesPlayerProgress Default => new()
    {
        Id = string.Empty,
        LastUpdated = DateTime.MinValue,
        Index = 0,
        Progress = 0,
    };

    /// <summary>The chain's id.</summary>
    public string? Id { get; set; }

    public DateTime LastUpdated { get; set; }

    /// <summary>The current step, 0-based; equal to the step count when all are done.</summary>
    public int Index { get; set; }

    /// <summary>Progress on the current step.</summary>
    public int Progress { get; set; }

    /// <summary>Moves on to the next step (never past <paramref name="max"/>, never below 0) and starts it at 0.</summary>
    public void TierUpAndReset(int max)
    {
        Index = Math.Max(0, Math.Min(Index + 1, max));
        Progress = 0;
    }
}
