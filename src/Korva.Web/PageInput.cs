using System.Numerics;
using System.Text.Json;
using Korva.Engine.Input;

namespace Korva.Web;

/// <summary>
/// The page's messages, queued as the game's input:
/// {"t":"p","k":kind,"id":pointer,"x","y"} a pointer event in reference pixels (kind: 0 down, 1 move, 2 up, 3 cancel);
/// {"t":"key","k":code} a key press (27 is escape, the back key);
/// {"t":"text","s":text,"end":true|false} the focused field's whole text, and whether editing ended.
/// </summary>
internal static class PageInput
{
    /// <summary>Pointer ids a page may use: the mouse and up to fifteen more touches.</summary>
    public const int MAX_POINTER_ID = 15;

    /// <summary>Longest text a page may send for a field.</summary>
    public const int MAX_TEXT_LENGTH = 4096;

    /// <summary>Farthest a pointer may be from the surface, in reference pixels; beyond it a value is not a position.</summary>
    private const float MAX_COORDINATE = 100_000f;

    /// <summary>Queues what the message says; false when it is not a message the game reads.</summary>
    public static bool Apply(ReadOnlySpan<byte> message, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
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
                _ => false,
            };
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool ApplyPointer(JsonElement root, InputState input)
    {
        if (!Int(root, "k", out var kind) || !Enum.IsDefined((PointerEventKind)kind) ||
            !Int(root, "id", out var id) || id is < 0 or > MAX_POINTER_ID ||
            !Coordinate(root, "x", out var x) || !Coordinate(root, "y", out var y))
        {
            return false;
        }

        input.QueuePointer(new PointerEvent((PointerEventKind)kind, id, new Vector2(x, y)));
        return true;
    }

    private static bool ApplyKey(JsonElement root, InputState input)
    {
        if (!Int(root, "k", out var code) || code == (int)KeyCode.NONE || !Enum.IsDefined((KeyCode)code))
        {
            return false;
        }

        input.PressKey((KeyCode)code);
        return true;
    }

    private static bool ApplyText(JsonElement root, InputState input)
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
        input.QueueText(new TextInputEvent(text, end));
        return true;
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool Coordinate(JsonElement root, string name, out float value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var e) || e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) ||
            !double.IsFinite(d) || Math.Abs(d) > MAX_COORDINATE)
        {
            return false;
        }

        value = (float)d;
        return true;
    }
}
