using System.Reflection;

namespace Korva.Web;

/// <summary>The page's own files, built into the host's assembly.</summary>
internal static class PageFiles
{
    private const string PREFIX = "page/";

    /// <summary>Request path and media type of each file; "/" is the page.</summary>
    public static readonly IReadOnlyList<(string RequestPath, string FileName, string MediaType)> All =
    [
        ("/", "index.html", "text/html; charset=utf-8"),
        ("/korva.css", "korva.css", "text/css; charset=utf-8"),
        ("/korva.js", "korva.js", "text/javascript; charset=utf-8"),
        (FacebookLoginRelay.ReturnPath, "facebook-return.html", "text/html; charset=utf-8"),
    ];

    public static byte[] Read(string fileName)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(PREFIX + fileName)
            ?? throw new InvalidOperationException($"The page file {fileName} is not built into the host.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
