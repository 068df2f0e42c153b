namespace Ostrel.Trophies;

/// <summary>A trophy's cumulative progress; it is not reset at a rank-up.</summary>
public sealed class TrophyProgression
{
    public int Current { get; set; }

    public int nextRankRequirement { get; set; }

    /// <summary>Set while a rank-up is being applied.</summary>
    public bool triggered { get; set; }

    public float NormalizedProgression => nextRankRequirement == 0 ? 0f : (float)Current / nextRankRequirement;

    /// <summary>Adds progress; true once when the requirement is reached.</summary>
    public bool AddValue(int amount)
    {
        Current = (int)Math.Clamp((long)Current + amount, int.MinValue, int.MaxValue);
        if (triggered || Current < nextRankRequirement)
        {
            return false;
        }

        triggered = true;
        return true;
    }

    public void Reload(int current, int next)
    {
        Current = current;
        SetNextRankProgression(next);
    }

    public void SetNextRankProgression(int next)
    {
        nextRankRequirement = next;
        triggered = false;
    }
}
