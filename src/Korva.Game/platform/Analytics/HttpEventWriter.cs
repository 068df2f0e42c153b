using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Http;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// Posts each event as JSON to a configured measurement endpoint, without waiting for the answer. A failed post is
/// logged without the endpoint's query, which may carry its key.
/// </summary>
public sealed class HttpEventWriter(Uri endpoint, IHttpPoster poster, string tag) : IAnalyticsEventWriter
{
    public Uri Endpoint { get; } = endpoint;

    public void Write(JsonObject analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        _ = PostAsync(analyticsEvent.ToJsonString());
    }

    private async Task PostAsync(string body)
    {
        var answer = await poster.PostJsonAsync(Endpoint, body, null, CancellationToken.None);
        if (!answer.IsSuccess)
        {
            Log.Warning($"[{tag}] Event not delivered to {Endpoint.GetLeftPart(UriPartial.Path)}: {answer}");
        }
    }
}
