using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// Keeps canned answers current: a string value "@now", "@today", "@week" (this week's Monday) or "@month" (the first
/// of this month), optionally followed by "+N" or "-N" days, becomes that UTC time when the answer is given.
/// </summary>
public static partial class MockRelativeDates
{
    private const string Marker = "\"@";

    /// <summary>The JSON text with every relative date replaced; text without one is returned as it is.</summary>
    public static string Resolve(string json, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (!json.Contains(Marker, StringComparison.Ordinal))
        {
            return json;
        }

        var root = JsonNode.Parse(json);
        if (root is null)
        {
            return json;
        }

        var replaced = Replace(root, ModelClock.ToUtc(utcNow));
        return (replaced ?? root).ToJsonString(KorvaJson.Wire);
    }

    /// <summary>The time a relative date names, or null when the text is not one.</summary>
    public static DateTime? ToTime(string text, DateTime utcNow)
    {
        var match = RelativeDate().Match(text);
        if (!match.Success)
        {
            return null;
        }

        var today = utcNow.Date;
        var anchor = match.Groups["anchor"].Value switch
        {
            "now" => utcNow,
            "today" => today,
            "week" => today.AddDays(-(((int)today.DayOfWeek + 6) % 7)),
            _ => new DateTime(today.Year, today.Month, 1, 0, 0, 0, DateTimeKind.Utc),
        };
        var days = match.Groups["days"].Success ? int.Parse(match.Groups["days"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : 0;
        return DateTime.SpecifyKind(anchor.AddDays(days), DateTimeKind.Utc);
    }

    // Returns the node to put in place of this one, or null to keep it.
    private static JsonNode? Replace(JsonNode node, DateTime utcNow)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToArray())
                {
                    if (obj[key] is { } child && Replace(child, utcNow) is { } value)
                    {
                        obj[key] = value;
                    }
                }

                return null;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    if (array[i] is { } child && Replace(child, utcNow) is { } value)
                    {
                        array[i] = value;
                    }
                }

                return null;
            case JsonValue value when value.TryGetValue<string>(out var text) && ToTime(text, utcNow) is { } time:
                return JsonValue.Create(time);
            default:
                return null;
        }
    }

    [GeneratedRegex("^@(?<anchor>now|today|week|month)(?<days>[+-][0-9]{1,5})?$", RegexOptions.CultureInvariant)]
    private static partial Regex RelativeDate();
}
