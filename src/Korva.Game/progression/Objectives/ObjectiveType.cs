namespace Ostrel.Objectives;

/// <summary>A kind of objective; its name is the progress key that rounds add to ("BOX", "PLAY_ROUND", …).</summary>
public sealed record ObjectiveType(string name)
{
    public override string ToString() => name;
}
