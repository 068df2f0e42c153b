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

    /// <summary>Members never written to the log, matched without regard to case.</summary>
    public static readonly IReadOnlySet<string> SensitiveKeys = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "Token", "FirebaseToken", "idToken", "refreshToken", "id_token", "refresh_token", "access_token",
        "customToken", "postBody", "DeviceId", "AccessCode", "Code", "ContactNumber", "DisplayName", "name",
        "fbId", "GeoLoc", "Latitude", "Longitude",
    };

    /// <summary>The JSON text with sensitive values replaced; <paramref name="extraKeys"/> adds keys for one call.</summary>
    public static string Redact(string? text, IReadOnlyCollection<string>? extraKeys = null)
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

        Walk(root, extraKeys ?? []);
        return root.ToJsonString(KorvaJson.Wire);
    }

    /// <summary>"[n bytes]": what is logged of content that is never written out.</summary>
    public static string SizeOnly(string? text) =>
        "[" + Encoding.UTF8.GetByteCount(text ?? string.Empty).ToString(CultureInfo.InvariantCulture) + " bytes]";

    private static void Walk(JsonNode node, IReadOnlyCollection<string> extraKeys)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToArray())
                {
                    if (IsSensitive(key, extraKeys))
                    {
                        obj[key] = Redacted;
                    }
                    else if (obj[key] is { } child)
                    {
                        Walk(child, extraKeys);
                    }
                }

                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                    {
                        Walk(child, extraKeys);
                    }
                }

                break;
        }
    }

    private static bool IsSensitive(string key, IReadOnlyCollection<string> extraKeys) =>
        SensitiveKeys.Contains(key) || extraKeys.Contains(key, StringComparer.OrdinalIgnoreCase);
}
