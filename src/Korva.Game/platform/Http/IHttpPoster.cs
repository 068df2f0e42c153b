namespace Korva.Game.Platform.Http;

/// <summary>Sends JSON POST requests. The returned task never faults: failures come back as network errors.</summary>
public interface IHttpPoster
{
    /// <param name="bearerToken">Sent as "Authorization: Bearer ..." when not null.</param>
    Task<HttpAnswer> PostJsonAsync(Uri url, string jsonBody, string? bearerToken, CancellationToken cancellation);
}
