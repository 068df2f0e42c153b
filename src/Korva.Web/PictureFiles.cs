using Korva.Game;
using Ostrel.Korva.MockBackend;

namespace Korva.Web;

/// <summary>The embedded backend's pictures, served on loopback under "/pictures/": only the files the simulator names.</summary>
internal static class PictureFiles
{
    public const string RoutePrefix = "/pictures/";

    public static string Folder => Path.Combine(KorvaGame.AssetsPath, "Pictures");

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var known = new HashSet<string>(MockPictures.All, StringComparer.Ordinal);
        app.MapGet(RoutePrefix + "{name}", BrowserHost.Answer(context =>
        {
            var name = BrowserHost.RouteValue(context, "name");
            return known.Contains(name) && File.Exists(Path.Combine(Folder, name))
                ? Results.File(Path.Combine(Folder, name), "image/png")
                : Results.NotFound();
        }));
    }

    /// <summary>The pictures' base address on a host serving at <paramref name="hostUrl"/>.</summary>
    public static Uri BaseOf(Uri hostUrl) => new(hostUrl, RoutePrefix);
}
