using System.Text.Json.Nodes;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// The cloud analytics service as this machine has it: each event, with its typed parameters in order, goes to a
/// writer as {"time", "event", "parameters": [{"name", "type", "value"}]}.
/// </summary>
public sealed class FirebaseAnalyticsRecorder(IAnalyticsEventWriter writer, TimeProvider clock) : IFirebaseAnalytics
{
    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var list = new JsonArray();
        foreach (var p in parameters)
        {
            list.Add(new JsonObject
            {
                ["name"] = p.Name,
                ["type"] = p.Kind.ToString(),
                ["value"] = AnalyticsJson.ToNode(p.Value),
            });
        }

        writer.Write(AnalyticsJson.Event(clock, name, list));
    }
}
