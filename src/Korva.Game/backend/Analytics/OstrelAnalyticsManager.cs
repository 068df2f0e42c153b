using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;

namespace Ostrel.AnalyticsService;

/// <summary>
/// Logs an analytics event and hands it to every sink in order: the cloud sink first, then the engine's. Each sink
/// keeps its own failures, so one that fails never stops the next.
/// </summary>
public static class OstrelAnalyticsManager
{
    private const string ColourOpen = "<color=orange>";
    private const string ColourClose = "</color>";

    /// <summary>The sinks, built on first use: index 0 the cloud sink, index 1 the engine sink.</summary>
    public static IReadOnlyList<IAnalyticsService> services => State.services ??= [new FirebaseAnalyticsService(), new EngineAnalyticsService()];

    private static ManagerState State => EngineServices.Globals<ManagerState>();

    public static void TrackEvent(string eventName)
    {
        Log.Info(ColourOpen + "Analytics tracking " + eventName + ColourClose);
        foreach (var s in services)
        {
            s.TrackEvent(eventName);
        }
    }

    public static void TrackEvent(string eventName, string paramKey, float paramValue)
    {
        LogOne(eventName, paramKey, paramValue);
        foreach (var s in services)
        {
            s.TrackEvent(eventName, paramKey, paramValue);
        }
    }

    public static void TrackEvent(string eventName, string paramKey, int paramValue)
    {
        LogOne(eventName, paramKey, paramValue);
        foreach (var s in services)
        {
            s.TrackEvent(eventName, paramKey, paramValue);
        }
    }

    public static void TrackEvent(string eventName, string paramKey, string paramValue)
    {
        LogOne(eventName, paramKey, paramValue);
        foreach (var s in services)
        {
            s.TrackEvent(eventName, paramKey, paramValue);
        }
    }

    public static void TrackEvent(string eventName, IDictionary<string, object> parameters)
    {
        Log.Info(ColourOpen + "Analytics tracking " + eventName + " with multiple parameters" + ColourClose);
        foreach (var s in services)
        {
            s.TrackEvent(eventName, parameters);
        }
    }

    private static void LogOne(string eventName, string paramKey, object paramValue) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, ColourOpen + "Analytics tracking {0} with {1} : {2}" + ColourClose, eventName, paramKey, paramValue));

    private sealed class ManagerState
    {
        public IAnalyticsService[]? services;
    }
}
