namespace Ostrel.AnalyticsService;

/// <summary>One analytics back end: an event with no parameter, one named parameter, or a map of them.</summary>
public interface IAnalyticsService
{
    void TrackEvent(string eventName);

    void TrackEvent(string eventName, string paramKey, float paramValue);

    void TrackEvent(string eventName, string paramKey, int paramValue);

    void TrackEvent(string eventName, string paramKey, string paramValue);

    void TrackEvent(string eventName, IDictionary<string, object> parameters);
}
