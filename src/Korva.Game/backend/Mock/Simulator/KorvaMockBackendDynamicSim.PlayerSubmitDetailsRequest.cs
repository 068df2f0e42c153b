/*
 * Carries the registration that SubmitUserDetails checks before it stores the name.
 */
namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "submitUserDetails".</summary>
    public struct PlayerSubmitDetailsRequest
    {
        /// <summary>
        /// Anything but KicklaneEventId is answered with UNKNOWN.
        /// </summary>
        public string? EventId { get; set; }

        public string? DisplayName { get; set; }

        public string? ContactNumber { get; set; }
    }
}
