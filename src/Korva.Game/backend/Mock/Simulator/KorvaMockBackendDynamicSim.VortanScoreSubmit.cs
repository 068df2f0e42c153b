namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The map event's score: the tokens of the round and its star-on-token activations.</summary>
    public struct VortanScoreSubmit
    {
        public int ItemCount { get; set; }

        public int ItemFactory { get; set; }
    }
}
