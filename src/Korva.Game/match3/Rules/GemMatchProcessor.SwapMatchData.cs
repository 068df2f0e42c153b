namespace Korva.Game.Match3.Rules;

public static partial class GemMatchProcessor
{
    /// <summary>The swap step's result and whether either swapped piece is a power-up.</summary>
    public sealed class SwapMatchData
    {
        public SwapMatchData(CheckResult checkResult, bool isPowerUpActivated)
        {
            this.checkResult = checkResult;
            IsPowerUpActivated = isPowerUpActivated;
        }

        public CheckResult checkResult { get; }

        public bool IsPowerUpActivated { get; }
    }
}
