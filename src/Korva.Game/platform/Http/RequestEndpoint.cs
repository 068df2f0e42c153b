namespace Korva.Game.Platform.Http;

/// <summary>The rule every endpoint that carries a credential follows, and how such an endpoint appears in a log line.</summary>
public static class RequestEndpoint
{
    /// <summary>
    /// The absolute URL of an endpoint. Requests carry tokens, so anything but https is refused unless it stays on
    /// this machine (loopback).
    /// </summary>
    public static Uri ToRequestUri(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            throw new InvalidOperationException("The endpoint is not set or is not an absolute URL.");
        }

        if (!IsAllowed(uri))
        {
            throw new InvalidOperationException("Endpoints must use https unless they are on the loopback address: " + uri.GetLeftPart(UriPartial.Authority));
        }

        return uri;
    }

    /// <summary>https anywhere, or plain http on the loopback address.</summary>
    public static bool IsAllowed(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.IsAbsoluteUri
            && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
    }

    /// <summary>The URL without its query, for log lines: queries carry keys.</summary>
    public static string WithoutQuery(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.GetLeftPart(UriPartial.Path);
    }
}
