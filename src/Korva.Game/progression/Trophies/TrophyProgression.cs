namespace Ostrel.Trophies;

/// <summary>A trophy's cumulative progress; it is not reset at a rank-up.</summary>
public sealed class TrophyProgression
{
    public int Current { get; set; }

    public int nextRankRequirement { get; set; }

    public bool triggered { get; set; }

    public float NormalizedProgression => nextRankRequirement == 0 ? 0f : (float)Current / nextRankRequirement;
}
