namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "submitAccessCode": the promotion and the code as typed.</summary>
    public struct AccessCodeRequest
    {
        public string? Id { get; set; }

        public string? AccessCode { get; set; }
    }
}
