namespace Ostrel.Korva.ClientModels;

/// <summary>One step of a sequential-objectives chain.</summary>
public sealed class SequentialObjectiveData
{
    /// <summary>The step's kind, e.g. "PLAY_X" or "COLLECT_BOX_2".</summary>
    public string? ObjectiveId { get; set; }

    /// <summary>Used by "PLAY_TIME" only.</summary>
    public int StartHour { get; set; }

    /// <summary>Used by "PLAY_TIME" only.</summary>
    public int EndHour { get; set; }

    public int Target { get; set; }

    public GameGiftData? Reward { get; set; }
}
