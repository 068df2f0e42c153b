using System.Numerics;
using System.Text.Json;
using Korva.Engine.Input;
using Korva.Game.Platform.Location;

namespace Korva.Web;

/// <summary>
/// The page's messages, queued as the game's input:
/// {"t":"p","k":kind,"id":pointer,"x","y"} a pointer event in reference pixels (kind: 0 down, 1 move, 2 up, 3 cancel);
/// {"t":"key","k":code} a key press (27 is escape, the back key);
/// {"t":"text","s":text,"end":true|false} the focused field's whole text, and whether editing ended;
/// {"t":"view","w","h","r","i":[top,right,bottom,left]} the window's CSS size, pixel ratio and safe-area insets;
/// {"t":"geo","g":granted,"lat","lon"} the geolocation permission, with the position once granted and known.
/// </summary>
internal static class PageInput
{
    /// <summary>Pointer ids a page may use: the mouse and up to fifteen more touches.</summary>
    public const int MAX_POINTER_ID = 15;

    /// <summary>Longest text a page may send for a field.</summary>
    public const int MAX_TEXT_LENGTH = 4096;

    /// <summary>Farthest a pointer may be from the surface, in reference pixels; beyond it a value is not a position.</summary>
    private const float MAX_COORDINATE = 100_000f;

    /// <summary>Largest window side a page may report, in CSS pixels.</summary>
    private const float MAX_WINDOW_SIDE = 16_384f;

    /// <summary>Largest device pixel ratio a page may report; phones stay below 5.</summary>
    private const float MAX_PIXEL_RATIO = 8f;

    /// <summary>Hands on what the message says; false when it is not a message the game reads.</summary>
    public static bool Apply(ReadOnlySpan<byte> message, IPageInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Any failure to read a message (bad JSON, a lone surrogate in a string, ...) only drops that message.
        try
        {
            var reader = new Utf8JsonReader(message);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("t", out var type) || type.ValueKind != JsonValueKind.String)
            {
                return false;
            }

            return type.GetString() switch
            {
                "p" => ApplyPointer(root, input),
                "key" => ApplyKey(root, input),
                "text" => ApplyText(root, input),
                "view" => ApplyViewport(root, input),
                "geo" => ApplyLocation(root, input),
                _ => false,
            };
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool ApplyPointer(JsonElement root, IPageInput input)
    {
        if (!Int(root, "k", out var kind) || !Enum.IsDefined((PointerEventKind)kind) ||
            !Int(root, "id", out var id) || id is < 0 or > MAX_POINTER_ID ||
            !Number(root, "x", -MAX_COORDINATE, MAX_COORDINATE, out var x) || !Number(root, "y", -MAX_COORDINATE, MAX_COORDINATE, out var y))
        {
            return false;
        }

        input.Pointer(new PointerEvent((PointerEventKind)kind, id, new Vector2(x, y)));
        return true;
    }

    private static bool ApplyKey(JsonElement root, IPageInput input)
    {
        if (!Int(root, "k", out var code) || code == (int)KeyCode.NONE || !Enum.IsDefined((KeyCode)code))
        {
            return false;
        }

        input.Key((KeyCode)code);
        return true;
    }

    private static bool ApplyText(JsonElement root, IPageInput input)
    {
        if (!root.TryGetProperty("s", out var s) || s.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        var text = s.GetString()!;
        if (text.Length > MAX_TEXT_LENGTH)
        {
            return false;
        }

        var end = root.TryGetProperty("end", out var e) && e.ValueKind == JsonValueKind.True;
        input.Text(new TextInputEvent(text, end));
        return true;
    }

    private static bool ApplyLocation(JsonElement root, IPageInput input)
    {
        if (!root.TryGetProperty("g", out var g) || g.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            return false;
        }

        GeoPosition? position = null;
        if (root.TryGetProperty("lat", out var lat) && root.TryGetProperty("lon", out var lon))
        {
            if (lat.ValueKind != JsonValueKind.Number || lon.ValueKind != JsonValueKind.Number ||
                new GeoPosition(lat.GetDouble(), lon.GetDouble()) is not { IsValid: true } p)
            {
                return false;
            }

            position = p;
        }

        input.Location(g.GetBoolean(), position);
        return true;
    }

    private static bool ApplyViewport(JsonElement root, IPageInput input)
    {
        if (!Number(root, "w", 1f, MAX_WINDOW_SIDE, out var width) || !Number(root, "h", 1f, MAX_WINDOW_SIDE, out var height) ||
            !Number(root, "r", 0.1f, MAX_PIXEL_RATIO, out var ratio))
        {
            return false;
        }

        Span<float> insets = stackalloc float[4];
        if (root.TryGetProperty("i", out var i))
        {
            if (i.ValueKind != JsonValueKind.Array || i.GetArrayLength() != insets.Length)
            {
                return false;
            }

            for (var k = 0; k < insets.Length; k++)
            {
                if (!Number(i[k], 0f, k % 2 == 0 ? height : width, out insets[k]))
                {
                    return false;
                }
            }
        }

        input.Viewport(new PageViewport(width, height, ratio, insets[0], insets[1], insets[2], insets[3]));
        return true;
    }

    private static bool Number(JsonElement root, string name, float min, float max, out float value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && Number(e, min, max, out value);
    }

    private static bool Number(JsonElement e, float min, float max, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max)
        {
            return false;
        }

        value = (float)d;
        return true;
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
