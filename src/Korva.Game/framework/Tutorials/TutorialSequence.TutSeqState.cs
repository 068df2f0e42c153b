namespace Ostrel.Framework;

public sealed partial class TutorialSequence
{
    /// <summary>Where a panel stands, in the order a show and a hide go through.</summary>
    public enum TutSeqState
    {
        PRESHOW = 0,
        SHOWN = 1,
        PREHIDE = 2,
        HIDDEN = 3,
    }
}
