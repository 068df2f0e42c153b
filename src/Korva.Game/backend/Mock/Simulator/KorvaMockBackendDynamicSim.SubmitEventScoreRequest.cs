namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The check-in event's body of "submitEventScore".</summary>
    public struct SubmitEventScoreRequest
    {
        public string? EventId { get; set; }

        public ScoreResult GameResult { get; set; }
    }
}
