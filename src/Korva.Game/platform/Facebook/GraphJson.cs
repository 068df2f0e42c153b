using System.Text.Json;

namespace Korva.Game.Platform.Facebook;

/// <summary>Graph answers as plain values: objects as dictionaries, arrays as lists, numbers as long or double.</summary>
public static class GraphJson
{
    private static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = false };

    /// <summary>The parsed root, or null when the text is not JSON.</summary>
    public static object? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            return ToValue(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The member's value, or null when the object is absent or lacks it.</summary>
    public static object? Member(this IDictionary<string, object?>? graphObject, string key) =>
        graphObject is not null && graphObject.TryGetValue(key, out var value) ? value : null;

    /// <summary>The "error" member's "message", the way the graph reports a refused request; empty when there is none.</summary>
    public static string ErrorMessage(string text) =>
        (Parse(text) as IDictionary<string, object?>).Member("error") is IDictionary<string, object?> details
            && details.Member("message") is string message
            ? message
            : string.Empty;

    private static object? ToValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject()
            .GroupBy(p => p.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => ToValue(g.Last().Value), StringComparer.Ordinal),
        JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>Compact JSON of plain values, as <see cref="Parse"/> gives them.</summary>
    public static string Write(object? value) => JsonSerializer.Serialize(value, writeOptions);
}
