namespace Ostrel.Framework;

public sealed partial class TutorialSequence
{
    /// <summary>A step was finished: by its button (<paramref name="isFromButton"/>) or by its practice swipe.</summary>
    public readonly record struct TutSeqCompleteEvent(int tutSeqId, bool isFromButton);
}
