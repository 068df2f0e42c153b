namespace Ostrel.Objectives;

/// <summary>What adding progress under one key did; <see cref="Type"/> stays "NONE" when no objective took it.</summary>
public class ObjectiveProgressAddResult
{
    public const string NoType = "NONE";

    public int Target { get; set; }

    public int ProgressBefore { get; set; }

    public int ProgressAdded { get; set; }

    public string Type { get; set; } = NoType;

    public int ProgressAfter => (int)Math.Min((long)ProgressBefore + ProgressAdded, Target);

    public float NormalizeProgressBefore => (float)ProgressBefore / Target;

    public float NormalizeProgressAfter => (float)ProgressAfter / Target;

    public bool JustCompleted => ProgressBefore < Target && (long)ProgressBefore + ProgressAdded >= Target;

    public bool AlreadyCompleted => ProgressBefore >= Target;

    public bool DidChange => ProgressAdded != 0;
}
