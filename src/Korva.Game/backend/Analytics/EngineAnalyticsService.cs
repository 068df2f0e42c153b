/*
 * Turns each overload's arguments into one dictionary and passes it to the engine analytics SDK,
 * with every call wrapped in AnalyticsSink.Deliver so that a failure is logged instead of reaching
 * the caller.
 */
using Korva.Game.Platform.Analytics;

namespace Ostrel.AnalyticsService;

/// <summary>The engine sink: every event is one custom event with a map of its parameters (empty for a bare event).</summary>
public sealed class EngineAnalyticsService : IAnalyticsService
{
    /// <summary>
    /// Read inside each delivery lambda, so an exception while fetching the SDK is also caught by
    /// Deliver.
    /// </summary>
    private static IEngineAnalytics Sdk => AnalyticsPlatform.Engine;

    public void TrackEvent(string eventName) =>
        AnalyticsSink.Deliver(() => Sdk.CustomEvent(eventName, new Dictionary<string, object?>()));

    public void TrackEvent(string eventName, string paramKey, float paramValue) =>
        AnalyticsSink.Deliver(() => Sdk.CustomEvent(eventName, new Dictionary<string, object?> { [paramKey] = paramValue }));

    public void TrackEvent(string eventName, string paramKey, int paramValue) =>
        AnalyticsSink.Deliver(() => Sdk.CustomEvent(eventName, new Dictionary<string, object?> { [paramKey] = paramValue }));

    public void TrackEvent(string eventName, string paramKey, string paramValue) =>
        AnalyticsSink.Deliver(() => Sdk.CustomEvent(eventName, new Dictionary<string, object?> { [paramKey] = paramValue }));

    /// <summary>
    /// The map is copied to get nullable values; copying within the lambda means a null map is
    /// logged, not thrown.
    /// </summary>
    public void TrackEvent(string eventName, IDictionary<string, object> parameters) =>
        AnalyticsSink.Deliver(() => Sdk.CustomEvent(eventName, parameters.ToDictionary(p => p.Key, p => (object?)p.Value)));
}
