using Korva.Engine.Storage;

namespace Ostrel.Korva.MockBackend;

public sealed partial class KorvaMockBackendDynamicSim
{
    /// <summary>The registered display name of the device's player (the contact number is not kept).</summary>
    public const string KicklaneNameKey = "MOCK_KICKLANE_NAME";

    /// <summary>The player's best check-in score.</summary>
    public const string KicklaneBestKey = "MOCK_KICKLANE_BEST";

    /// <summary>When the player's last check-in at the venue ends, as UTC ticks.</summary>
    public const string KicklaneCheckedInUntilKey = "MOCK_KICKLANE_CHECKIN_UNTIL";

    private static string? RegisteredName(StoredSettings settings) =>
        settings.HasKey(KicklaneNameKey) ? settings.GetString(KicklaneNameKey) : null;

    private static int KeepBest(StoredSettings settings, int score)
    {
        var best = Math.Max(settings.GetInt(KicklaneBestKey), score);
        settings.SetInt(KicklaneBestKey, best);
        return best;
    }

    // A round begun before the check-in ran out may end after it.
    private static bool CheckedIn(StoredSettings settings, DateTime utcNow, float roundSeconds) =>
        StoredUtcTicks.Read(settings, KicklaneCheckedInUntilKey) is { } until && utcNow <= until.AddSeconds(roundSeconds);
}
