namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    // The registered display name of the player (the contact number is not kept).
    private static string? RegisteredName(MockServerRecord server) => server.KicklaneName;

    private static int KeepBest(MockServerRecord server, int score)
    {
        server.KicklaneBest = Math.Max(server.KicklaneBest, score);
        return server.KicklaneBest;
    }
}
