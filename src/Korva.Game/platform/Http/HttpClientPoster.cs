/*
 * Posts a JSON string and turns the outcome into an HttpAnswer. Each call builds its own request
 * and sends it through the one client the instance holds. Any HTTP status, 500 included, counts as
 * an answer, while an exception on the way, even from a null body, becomes a network error.
 */
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;

namespace Korva.Game.Platform.Http;

/// <summary>JSON POST over <see cref="HttpClient"/>. Time limits are the caller's; redirects are not followed.</summary>
public sealed class HttpClientPoster : IHttpPoster
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly HttpClient client;

    public HttpClientPoster(HttpClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        this.client = client;
    }

    /// <summary>A client of its own that never follows a redirect, so a bearer token cannot be carried elsewhere.</summary>
    public static HttpClientPoster CreateDefault() =>
        new(new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan });

    public async Task<HttpAnswer> PostJsonAsync(Uri url, string jsonBody, string? bearerToken, CancellationToken cancellation)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url);
            request.Content = new ByteArrayContent(utf8.GetBytes(jsonBody));
            // ByteArrayContent brings no Content-Type of its own; set this way, it carries no
            // charset.
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            if (bearerToken is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearerToken);
            }

            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellation)
                .ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            // The version is fixed text whatever protocol was used: 404 gives "HTTP/1.1 404 Not
            // Found", and without a reason phrase a trailing space remains.
            var errorText = "HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase;
            return new HttpAnswer(false, (int)response.StatusCode, errorText, text);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            // Only the caller's own cancellation lands here; a timeout set on the client falls to
            // the next catch and keeps its message.
            return HttpAnswer.NetworkError("Request aborted");
        }
        catch (Exception e)
        {
            return HttpAnswer.NetworkError(e.Message);
        }
    }
}
