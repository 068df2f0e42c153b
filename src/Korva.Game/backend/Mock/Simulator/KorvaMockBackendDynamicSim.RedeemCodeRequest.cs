namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "redeemCode": the code as typed.</summary>
    public struct RedeemCodeRequest
    {
        public string? Id { get; set; }
    }
}
