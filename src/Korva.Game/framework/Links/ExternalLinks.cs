using System.Globalization;
using System.Text;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Links;
using Ostrel.BackendService;

namespace Ostrel.Framework;

/// <summary>
/// Opens addresses from data the game does not control (links in server texts, configured store pages) only when they
/// are absolute web addresses; anything else (another scheme, a relative path, a bare word) is logged and ignored.
/// On the embedded backend they open the host's stand-in page for the address (<see cref="StandInPages"/>).
/// </summary>
public static class ExternalLinks
{
    public const string IgnoredLog = "[ExternalLinks] Ignored a link that is not {0} address: {1}";

    /// <summary>How much of an ignored link the log line repeats.</summary>
    public const int LoggedLength = 80;

    /// <summary>Opens an absolute http or https address in the browser; false, and a log line, for anything else.</summary>
    public static bool OpenWebAddress(string? address) => Open(address, secureOnly: false);

    /// <summary>Opens an absolute https address; false, and a log line, for anything else.</summary>
    public static bool OpenSecureAddress(string? address) => Open(address, secureOnly: true);

    /// <summary>True for an absolute address with a host and the https scheme, or also http unless <paramref name="secureOnly"/>.</summary>
    public static bool IsWebAddress(string? address, bool secureOnly, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)
            || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)
            || parsed.Host.Length == 0)
        {
            return false;
        }

        var schemeAllowed = parsed.Scheme == Uri.UriSchemeHttps || (!secureOnly && parsed.Scheme == Uri.UriSchemeHttp);
        uri = schemeAllowed ? parsed : null;
        return schemeAllowed;
    }

    private static bool Open(string? address, bool secureOnly)
    {
        if (!IsWebAddress(address, secureOnly, out var uri))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, IgnoredLog, secureOnly ? "an https" : "a web", Excerpt(address)));
            return false;
        }

        UrlPlatform.Opener.Open(StandInPages.Route(uri!, ServiceManager.BackendService));
        return true;
    }

    // The text comes from outside: one short line, control characters shown as '?'.
    private static string Excerpt(string? text)
    {
        if (text is null)
        {
            return "(none)";
        }

        var cut = text.Length > LoggedLength ? text[..LoggedLength] + "..." : text;
        var line = new StringBuilder(cut.Length);
        foreach (var c in cut)
        {
            line.Append(char.IsControl(c) ? '?' : c);
        }

        return line.ToString();
    }
}
