namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>A round's score inside <see cref="SubmitEventScoreRequest"/>.</summary>
    public struct ScoreResult
    {
        public int Score { get; set; }
    }
}
