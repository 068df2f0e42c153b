/*
 * Holds one pointer, key or text event until ApplyTo passes it to the engine's input state. Each
 * Of overload fills one kind and leaves the others null or default.
 */
using Korva.Engine.Input;

namespace Korva.Web;

/// <summary>One input event from a page, waiting for the next frame.</summary>
internal readonly record struct QueuedInput(PointerEvent? Pointer, KeyCode Key, TextInputEvent? Text)
{
    public static QueuedInput Of(PointerEvent e) => new(e, default, null);

    public static QueuedInput Of(KeyCode key) => new(null, key, null);

    public static QueuedInput Of(TextInputEvent e) => new(null, default, e);

    public void ApplyTo(InputState input)
    {
        if (Pointer is { } pointer)
        {
            input.QueuePointer(pointer);
        }
        else if (Text is { } text)
        {
            input.QueueText(text);
        }
        else
        {
            // Key cannot be null, so a key press is recognised by Pointer and Text both being
            // null.
            input.PressKey(Key);
        }
    }
}
