using System.Globalization;
using Korva.Game.Platform.Analytics;

namespace Ostrel.AnalyticsService;

/// <summary>
/// The cloud sink. A map's values are sent as text, except that a value whose text starts with a digit is sent as a
/// number: such a text that is not a number, or an empty text, drops the whole event for this sink.
/// </summary>
public sealed class FirebaseAnalyticsService : IAnalyticsService
{
    private static IFirebaseAnalytics Sdk => AnalyticsPlatform.Firebase;

    public void TrackEvent(string eventName) =>
        AnalyticsSink.Deliver(() => Sdk.LogEvent(eventName, []));

    public void TrackEvent(string eventName, string paramKey, float paramValue) =>
        AnalyticsSink.Deliver(() => Sdk.LogEvent(eventName, [FirebaseParameter.Double(paramKey, paramValue)]));

    public void TrackEvent(string eventName, string paramKey, int paramValue) =>
        AnalyticsSink.Deliver(() => Sdk.LogEvent(eventName, [FirebaseParameter.Long(paramKey, paramValue)]));

    public void TrackEvent(string eventName, string paramKey, string paramValue) =>
        AnalyticsSink.Deliver(() => Sdk.LogEvent(eventName, [FirebaseParameter.String(paramKey, paramValue)]));

    public void TrackEvent(string eventName, IDictionary<string, object> parameters) =>
        AnalyticsSink.Deliver(() => Sdk.LogEvent(eventName, parameters.Select(p => ToParameter(p.Key, p.Value)).ToArray()));

    private static FirebaseParameter ToParameter(string key, object value)
    {
        var text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        if (text.Length == 0)
        {
            throw new FormatException($"The value of {key} is empty.");
        }

        return char.IsAsciiDigit(text[0])
            ? FirebaseParameter.Double(key, double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture))
            : FirebaseParameter.String(key, text);
    }
}
