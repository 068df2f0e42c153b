using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// Makes request bodies and answers fit for a log line: the values of members that carry credentials or personal
/// data are replaced, at any depth; text that is not JSON is shown by its size only.
/// </summary>
public static class LogRedaction
{
    public const string Redacted = "[redacted]";

    /// <summary>The JSON text with the values of <paramref name="keys"/> replaced (by default, <see cref="RedactedFields.Always"/>).</summary>
    public static string Redact(string? text, IReadOnlySet<string>? keys = null)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return SizeOnly(text);
        }

        if (root is null)
        {
            return "null";
        }

        Walk(root, keys ?? RedactedFields.Always);
        return root.ToJsonString(KorvaJson.Wire);
    }

    /// <summary>"[n bytes]": what is logged of content that is never written out.</summary>
    public static string SizeOnly(string? text) =>
        "[" + Encoding.UTF8.GetByteCount(text ?? string.Empty).ToString(CultureInfo.InvariantCulture) + " bytes]";

    private static void Walk(JsonNode node, IReadOnlySet<string> keys)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToArray())
                {
                    if (keys.Contains(key))
                    {
                        obj[key] = Redacted;
                    }
                    else if (obj[key] is { } child)
                    {
                        Walk(child, keys);
                    }
                }

                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                    {
                        Walk(child, keys);
                    }
                }

                break;
        }
    }

}
