namespace Korva.Game.Platform.Http;

/// <summary>Sends GET requests. The returned task never faults: failures come back as network errors.</summary>
public interface IHttpFetcher
{
    /// <param name="bearerToken">Sent as "Authorization: Bearer ..." to the first address only, when not null.</param>
    Task<HttpFetchAnswer> GetAsync(Uri url, string? bearerToken, CancellationToken cancellation);
}
