using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Korva.Engine.Text;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The lines of the settings' debug panel. The device id with the region signs a guest in, so the panel shows only
/// a short fingerprint of it: enough to tell two devices apart in a support chat, never enough to sign in as one.
/// </summary>
public static class SettingsDebugInfo
{
    public const string Header = "DEBUG INFO";
    public const string BackLabel = "BACK";
    public const string DeviceIdLine = "<color=#9A4A00>DeviceId:</color> ";
    public const string IdLine = "<color=#9A4A00>Id:</color> ";
    public const string RegionLine = "<color=#9A4A00>Region:</color> ";
    public const string FacebookUserIdLine = "<color=#9A4A00>FBAppUserId:</color> ";
    public const string UtcTimeLine = "<color=#9A4A00>UTCTimeNow:</color> {0}";

    /// <summary>Hex digits of the fingerprint.</summary>
    public const int FingerprintLength = 8;

    /// <summary>The panel's text: four lines for a guest, five with a Facebook user id, each ending in a line break.</summary>
    public static string Build(string deviceId, string playerId, string regionId, string? facebookUserId, DateTime utcNow)
    {
        var text = new StringBuilder()
            .Append(DeviceIdLine).Append(Fingerprint(deviceId)).Append('\n')
            .Append(IdLine).Append(Plain(playerId)).Append('\n')
            .Append(RegionLine).Append(Plain(regionId)).Append('\n');
        if (facebookUserId is not null)
        {
            text.Append(FacebookUserIdLine).Append(Plain(facebookUserId)).Append('\n');
        }

        return text.Append(string.Format(CultureInfo.InvariantCulture, UtcTimeLine, utcNow.ToString(CultureInfo.InvariantCulture))).Append('\n').ToString();
    }

    /// <summary>The first hex digits of the id's SHA-256: the same id always gives the same fingerprint.</summary>
    public static string Fingerprint(string? deviceId)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(deviceId ?? string.Empty));
        return Convert.ToHexStringLower(hash)[..FingerprintLength];
    }

    // Ids come from the server and the device; they are shown, never read as markup.
    private static string Plain(string? value) =>
        value is null ? string.Empty : value.Contains('<', StringComparison.Ordinal) ? RichTextParser.Escape(value) : value;
}
