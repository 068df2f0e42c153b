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

    // A round begun before the check-in ran out may end after it.
    private static bool CheckedIn(MockServerRecord server, DateTime utcNow, float roundSeconds) =>
        server.KicklaneCheckedInUntil is { } until && utcNow <= new DateTime(until, DateTimeKind.Utc).AddSeconds(roundSeconds);
}
