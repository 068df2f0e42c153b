namespace Korva.Game.Platform.Analytics;

/// <summary>The cloud analytics service: one call logs one event with its parameters (none for a bare event).</summary>
public interface IFirebaseAnalytics
{
    void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters);
}
