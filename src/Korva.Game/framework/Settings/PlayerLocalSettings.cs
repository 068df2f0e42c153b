/*
 * Stores the accepted region and terms version as one string and compares them with the player's
 * current region and the version passed in. SetAcceptTerms writes the string, ReadAccepted splits
 * it, and the other methods build on that pair.
 */
using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva;

namespace Ostrel.Framework;

/// <summary>The record of which terms were accepted for which region, and what that means at login.</summary>
public static class PlayerLocalSettings
{
    public const string TermsAcceptedKey = "TERMS_ACCEPTED";
    public const string NoRegion = "NONE";
    public const int NoVersion = -1;

    public enum TermsContext
    {
        NEWPLAYER = 0,
        ACCEPTED = 1,
        TERMS_UPDATE = 2,
        REGION_CHANGED = 3,
    }

    public static TermsContext GetTermsAcceptanceContext(int termsVersion)
    {
        var (lastRegion, lastVersion) = ReadAccepted();
        Log.Info($"lastAcceptedVersion: {lastVersion}, lastAcceptedRegion: {lastRegion}");
        // Checked before the version, so a changed region wins even when the version matches.
        // NoRegion is let through so that a player without a record reaches NEWPLAYER.
        if (lastRegion != NoRegion && lastRegion != KorvaGameFramework.PlayerData.RegionId)
        {
            return TermsContext.REGION_CHANGED;
        }

        if (lastVersion == NoVersion)
        {
            return TermsContext.NEWPLAYER;
        }

        // Any difference counts as an update, whether the stored version is lower or higher.
        return termsVersion == lastVersion ? TermsContext.ACCEPTED : TermsContext.TERMS_UPDATE;
    }

    public static int GetAcceptedTermsVersion() => ReadAccepted().version;

    public static string GetAcceptedTermsRegion() => ReadAccepted().region;

    public static SaveResult SetAcceptTerms(string region, int termsVersion) =>
        EngineServices.Settings.SetString(TermsAcceptedKey, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", region, termsVersion));

    // A value not of the form region "_" integer counts as never accepted, so the player is asked again.
    private static (string region, int version) ReadAccepted()
    {
        var stored = EngineServices.Settings.GetString(TermsAcceptedKey, NoRegion + "_" + NoVersion);
        // The first underscore splits the value, so a region must not contain one. The default
        // "NONE_-1" is cut at 4 and parses to -1, which needs the leading sign allowed.
        var cut = stored.IndexOf('_', StringComparison.Ordinal);
        if (cut < 0 || !int.TryParse(stored.AsSpan(cut + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var version))
        {
            return (NoRegion, NoVersion);
        }

        return (stored[..cut], version);
    }
}
