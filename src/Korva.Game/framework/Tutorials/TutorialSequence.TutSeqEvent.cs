namespace Ostrel.Framework;

public sealed partial class TutorialSequence
{
    /// <summary>A panel entered a state.</summary>
    public readonly record struct TutSeqEvent(int tutSeqId, TutSeqState state);
}
