using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Sharing;

namespace Korva.Web;

/// <summary>
/// Shares through the connected pages: each fetches the picture from <see cref="PathOf"/> and opens the browser's
/// share sheet with it, or offers it as a download. With no page, one log line names the file.
/// </summary>
internal sealed class PageShareSheet(PageHub hub) : IShareSheet
{
    public const string RoutePrefix = "/share/";

    private int shares;

    /// <summary>The page's address of a shared file; the count keeps a browser from showing the last share again.</summary>
    public string PathOf(string fileName) =>
        RoutePrefix + Uri.EscapeDataString(fileName) + "?n=" + Interlocked.Increment(ref shares).ToString(CultureInfo.InvariantCulture);

    public void Share(string text, string filePath, string mediaType)
    {
        var name = Path.GetFileName(filePath);
        if (hub.Count == 0)
        {
            new LogShareSheet().Share(text, filePath, mediaType);
            return;
        }

        Log.Info("[PageShareSheet] Sharing " + name);
        hub.Broadcast(PageMessages.Share(text, PathOf(name), name, mediaType));
    }
}
