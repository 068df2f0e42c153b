using System.Reflection;

namespace Korva.Web;

/// <summary>The page's own files, built into the host's assembly.</summary>
internal static class PageFiles
{
    public const string ICON_PATH = "/favicon.svg";

    public const string LEGACY_ICON_PATH = "/favicon.ico";

    private const string PREFIX = "page/";

    /// <summary>Request path and media type of each file; "/" is the page.</summary>
    public static readonly IReadOnlyList<(string RequestPath, string FileName, string MediaType)> All =
    [
        ("/", "index.html", "text/html; charset=utf-8"),
        ("/korva.css", "korva.css", "text/css; charset=utf-8"),
        ("/korva.js", "korva.js", "text/javascript; charset=utf-8"),
        (ICON_PATH, "favicon.svg", "image/svg+xml"),
        (FacebookLoginRelay.ReturnPath, "facebook-return.html", "text/html; charset=utf-8"),
    ];

    /// <summary>The page's files answer HEAD as well as GET (link checkers and uptime probes ask with HEAD).</summary>
    public static readonly string[] Methods = [HttpMethods.Get, HttpMethods.Head];

    public static byte[] Read(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(PREFIX + fileName)
            ?? throw new InvalidOperationException($"The page file {fileName} is not built into the host.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
