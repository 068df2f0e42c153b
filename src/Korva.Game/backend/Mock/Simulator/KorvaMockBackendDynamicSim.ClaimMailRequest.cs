/*
 * Deserialized from the client payload for MockMail.Claim; a missing body leaves Id null.
 */
namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "claimMail".</summary>
    public struct ClaimMailRequest
    {
        public string? Id { get; set; }
    }
}
