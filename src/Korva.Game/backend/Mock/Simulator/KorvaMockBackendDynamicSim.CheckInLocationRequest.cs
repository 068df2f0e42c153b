using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The body of "checkInLocation"; the simulation does not read the position.</summary>
    public struct CheckInLocationRequest
    {
        public GeoCoord GeoLoc { get; set; }
    }
}
