namespace Korva.Game.Platform.Analytics;

/// <summary>The engine vendor's analytics service: custom events with a map of parameters.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters);
}
