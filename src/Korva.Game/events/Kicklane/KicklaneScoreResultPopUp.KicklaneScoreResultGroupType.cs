namespace Ostrel.Korva.Events;

public sealed partial class KicklaneScoreResultPopUp
{
    /// <summary>The score panel's groups, one shown at a time.</summary>
    public enum KicklaneScoreResultGroupType
    {
        SUBMITTING = 0,
        SCORE = 1,
        OVER = 2,
        FAILED = 3,
    }
}
