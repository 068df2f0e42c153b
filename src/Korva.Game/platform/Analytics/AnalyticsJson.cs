/*
 * Wraps an event in the time, event and parameters object both recorders write, and converts
 * loosely typed values to JSON for it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Korva.Game.Platform.Analytics;

internal static class AnalyticsJson
{
    public static JsonObject Event(TimeProvider clock, string name, JsonNode parameters) => new()
    {
        ["time"] = clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
        ["event"] = name,
        ["parameters"] = parameters,
    };

    /// <summary>
    /// Runtime type decides the form: a boxed long 5 becomes 5, the string "5" stays quoted.
    /// </summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        string s => JsonValue.Create(s),
        _ => JsonSerializer.SerializeToNode(value, value.GetType()),
    };
}
