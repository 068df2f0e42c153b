namespace Ostrel.Korva;

public sealed partial class SequentialObjectiveManager
{
    /// <summary>An amount for one kind of step.</summary>
    public readonly record struct ObjectiveAddProgressData(string ObjectiveType, int Amount);
}
