namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>A body that names one event: "getPlayerEventData", and how "submitEventScore" is told apart.</summary>
    public struct PlayerEventDataRequest
    {
        public string? EventId { get; set; }
    }
}
