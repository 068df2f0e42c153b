namespace Korva.Game.Platform.Http;

/// <summary>Sends GET requests. The returned task never faults: failures come back as network errors.</summary>
public interface IHttpFetcher
{
    /// <param name="bearerToken">Sent as "Authorization: Bearer ..." to the first address only, when not null.</param>
    Task<HttpFetchAnswer> GetAsync(Uri url, string? bearerToken, CancellationToken cancellation);

    /// <summary>As the other form, but an answer body longer than <paramref name="maxBodyBytes"/> comes back as a network error.</summary>
    async Task<HttpFetchAnswer> GetAsync(Uri url, string? bearerToken, int maxBodyBytes, CancellationToken cancellation)
    {
        var answer = await GetAsync(url, bearerToken, cancellation).ConfigureAwait(false);
        return answer.Body.Length > maxBodyBytes ? HttpFetchAnswer.NetworkError(HttpFetchAnswer.TooLargeText) : answer;
    }
}
