/*
 * Implements the analytics interface with empty bodies, so arguments are neither read nor checked:
 * a null name or map passes without an exception, and nothing is logged.
 */
namespace Ostrel.AnalyticsService;

/// <summary>Accepts every event and does nothing with it.</summary>
public sealed class MockAnalyticsService : IAnalyticsService
{
    public void TrackEvent(string eventName)
    {
    }

    public void TrackEvent(string eventName, string paramKey, float paramValue)
    {
    }

    public void TrackEvent(string eventName, string paramKey, int paramValue)
    {
    }

    public void TrackEvent(string eventName, string paramKey, string paramValue)
    {
    }

    public void TrackEvent(string eventName, IDictionary<string, object> parameters)
    {
    }
}
