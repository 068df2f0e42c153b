namespace Korva.Web;

/// <summary>
/// A frame message's JSON text, written straight into a buffer kept from frame to frame: objects with known names,
/// arrays, whole numbers, fractions to a fixed number of decimals and strings, with the commas between them. Nothing
/// is checked and nothing is allocated once the buffer has grown. Runs of values (a command) take a
/// <see cref="MessageCursor"/> with room for all of them, given back with <see cref="End"/>.
/// </summary>
internal sealed class FrameMessageWriter
{
    private byte[] buffer = new byte[16 * 1024];
    private int length;
    private bool separate;

    /// <summary>Bytes written since <see cref="Reset"/>.</summary>
    public int Length => length;

    public ReadOnlyMemory<byte> Written => buffer.AsMemory(0, length);

    public void Reset()
    {
        length = 0;
        separate = false;
    }

    /// <summary>A cursor at the end of what is written, with room for <paramref name="room"/> bytes.</summary>
    public MessageCursor Begin(int room)
    {
        if (length + room > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(length + room, buffer.Length * 2));
        }

        return new MessageCursor(ref buffer[length], separate);
    }

    /// <summary>Takes what <paramref name="cursor"/> wrote as written.</summary>
    public void End(in MessageCursor cursor)
    {
        length += cursor.Position;
        separate = cursor.Separate;
    }

    public void StartObject() => Bracket((byte)'{', open: true);

    public void EndObject() => Bracket((byte)'}', open: false);

    public void StartArray() => Bracket((byte)'[', open: true);

    public void EndArray() => Bracket((byte)']', open: false);

    /// <summary>A member's name, given with its quotes (<c>"t"u8</c> is written <c>"t":</c>); its value follows.</summary>
    public void Name(ReadOnlySpan<byte> quoted)
    {
        var cursor = Begin(quoted.Length + 2);
        cursor.Name(quoted);
        End(cursor);
    }

    /// <summary>A value written as it is, given with its quotes when it is a string.</summary>
    public void Raw(ReadOnlySpan<byte> value)
    {
        var cursor = Begin(value.Length + 1);
        cursor.Raw(value);
        End(cursor);
    }

    public void Integer(long value)
    {
        var cursor = Begin(MessageCursor.NumberRoom);
        cursor.Integer(value);
        End(cursor);
    }

    /// <inheritdoc cref="MessageCursor.Fixed"/>
    public void Fixed(float value, bool fine = false)
    {
        var cursor = Begin(MessageCursor.NumberRoom);
        cursor.Fixed(value, fine);
        End(cursor);
    }

    /// <inheritdoc cref="MessageCursor.Float"/>
    public void Float(float value)
    {
        var cursor = Begin(MessageCursor.NumberRoom);
        cursor.Float(value);
        End(cursor);
    }

    /// <inheritdoc cref="MessageCursor.String"/>
    public void String(string value)
    {
        var cursor = Begin((value.Length * 6) + 3);
        cursor.String(value);
        End(cursor);
    }

    private void Bracket(byte bracket, bool open)
    {
        var cursor = Begin(2);
        if (open)
        {
            cursor.Open(bracket);
        }
        else
        {
            cursor.Close(bracket);
        }

        End(cursor);
    }
}
