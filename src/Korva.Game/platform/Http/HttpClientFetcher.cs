/*
 * Fetches an address with GET and reports HTTP answers, refused redirects, overlong bodies,
 * cancellation and exceptions alike as an HttpFetchAnswer. The shorter GetAsync calls the longer
 * one, which loops while it follows redirects and then reads the body through ReadAtMostAsync. A
 * client passed in must leave redirects alone, as the one from CreateDefault does, or the loop
 * never sees them.
 */
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Korva.Game.Platform.Http;

/// <summary>
/// GET over <see cref="HttpClient"/>. Redirects are followed here rather than by the handler, so the bearer token goes
/// to the address asked for and never to the one a redirect names (a picture's file host), and so every hop keeps to
/// https or the loopback address. Time limits are the caller's.
/// </summary>
public sealed class HttpClientFetcher : IHttpFetcher
{
    /// <summary>
    /// Hops count from 0, so five redirects are followed and a sixth is refused, after six requests
    /// at most.
    /// </summary>
    public const int MaxRedirects = 5;

    private readonly HttpClient client;

    public HttpClientFetcher(HttpClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        this.client = client;
    }

    /// <summary>
    /// HttpClient's own 100-second limit is switched off, leaving the cancellation token to bound a
    /// slow request.
    /// </summary>
    public static HttpClientFetcher CreateDefault() =>
        new(new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });

    public Task<HttpFetchAnswer> GetAsync(Uri url, string? bearerToken, CancellationToken cancellation) =>
        GetAsync(url, bearerToken, int.MaxValue, cancellation);

    public async Task<HttpFetchAnswer> GetAsync(Uri url, string? bearerToken, int maxBodyBytes, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(url);
        try
        {
            var address = url;
            var token = bearerToken;
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, address);
                if (token is not null)
                {
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                }

                // Returns once the headers are in, so an overlong body can be given up before it
                // is downloaded whole.
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation)
                    .ConfigureAwait(false);
                // A redirect status without a Location is not followed and is returned as an
                // ordinary answer.
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(address, location);
                    if (hop >= MaxRedirects || !RequestEndpoint.IsAllowed(next))
                    {
                        return HttpFetchAnswer.NetworkError("Redirect refused");
                    }

                    address = next;
                    // Stays null for all later hops, even one that leads back to the first host.
                    token = null;
                    continue;
                }

                // Without a declared length the comparison with null is false, and the counted
                // read below enforces the limit.
                if (response.Content.Headers.ContentLength > maxBodyBytes)
                {
                    return HttpFetchAnswer.NetworkError(HttpFetchAnswer.TooLargeText);
                }

                var body = await ReadAtMostAsync(response.Content, maxBodyBytes, cancellation).ConfigureAwait(false);
                if (body is null)
                {
                    return HttpFetchAnswer.NetworkError(HttpFetchAnswer.TooLargeText);
                }

                var type = response.Content.Headers.ContentType?.MediaType ?? string.Empty;
                // Filled for successes too, so callers must test IsSuccess and not this text; a
                // 404 typically gives "HTTP/1.1 404 Not Found".
                var errorText = "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase;
                return new HttpFetchAnswer(false, (int)response.StatusCode, errorText, type, body);
            }
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            return HttpFetchAnswer.NetworkError("Request aborted");
        }
        catch (Exception e)
        {
            // Also takes a cancellation that the caller's token did not ask for.
            return HttpFetchAnswer.NetworkError(e.Message);
        }
    }

    // Null when the body is longer than the limit; a server may send no length, or a wrong one.
    private static async Task<byte[]?> ReadAtMostAsync(HttpContent content, int maxBytes, CancellationToken cancellation)
    {
        await using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var copy = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancellation).ConfigureAwait(false)) > 0)
        {
            // Checked before the copy grows: with a limit of 100 and 60 bytes held, 40 more are
            // kept and 41 give null. Length is a long, so the sum cannot overflow at int.MaxValue.
            if (copy.Length + read > maxBytes)
            {
                return null;
            }

            copy.Write(buffer, 0, read);
        }

        return copy.ToArray();
    }

    /// <summary>
    /// Covers 301, 302, 303, 307 and 308; other 3xx codes, such as 304, are returned as answers.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode status) =>
        status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
