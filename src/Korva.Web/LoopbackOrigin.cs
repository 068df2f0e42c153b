namespace Korva.Web;

/// <summary>
/// Only the host's own page may open the game socket: a browser names the page's origin, and a page from any other
/// site (which could otherwise drive the game from the player's browser) is refused.
/// </summary>
internal static class LoopbackOrigin
{
    public static bool IsAllowed(HttpRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var origin = request.Headers.Origin.ToString();
        if (origin.Length == 0)
        {
            // Not a browser page: a program on this machine, which can reach the port anyway.
            return true;
        }

        if (!Uri.TryCreate(origin, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || !IsLoopbackName(uri.Host))
        {
            return false;
        }

        var port = request.HttpContext.Connection.LocalPort;
        return uri.Port == port;
    }

    private static bool IsLoopbackName(string host) =>
        host is "127.0.0.1" or "localhost" or "[::1]" or "::1";
}
