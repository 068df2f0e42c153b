using System.Text.Json.Nodes;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// The engine vendor's analytics service as this machine has it: each custom event goes to a writer as
/// {"time", "event", "parameters": {key: value}}.
/// </summary>
public sealed class EngineAnalyticsRecorder(IAnalyticsEventWriter writer, TimeProvider clock) : IEngineAnalytics
{
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var map = new JsonObject();
        foreach (var (key, value) in parameters)
        {
            map[key] = AnalyticsJson.ToNode(value);
        }

        writer.Write(AnalyticsJson.Event(clock, name, map));
    }
}
