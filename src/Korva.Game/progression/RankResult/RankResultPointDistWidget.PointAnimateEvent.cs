namespace Ostrel.Korva;

public sealed partial class RankResultPointDistWidget
{
    /// <summary>A line's points have landed.</summary>
    public delegate void PointAnimateEvent(int amount);
}
