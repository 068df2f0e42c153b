using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Korva.Web;

/// <summary>
/// A frame message's JSON text, written straight into a buffer kept from frame to frame: objects with known names,
/// arrays, whole numbers, fractions to a fixed number of decimals and strings, with the commas between them. Nothing
/// is checked and nothing is allocated once the buffer has grown.
/// </summary>
internal sealed class FrameMessageWriter
{
    /// <summary>Room for any one number, with its comma and the spare byte <see cref="Put"/> writes.</summary>
    private const int NumberRoom = 48;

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

    public void StartObject() => Open((byte)'{');

    public void EndObject() => Close((byte)'}');

    public void StartArray() => Open((byte)'[');

    public void EndArray() => Close((byte)']');

    /// <summary>A member's name, given with its quotes (<c>"t"u8</c> is written <c>"t":</c>); its value follows.</summary>
    public void Name(ReadOnlySpan<byte> quoted)
    {
        Room(quoted.Length + 2);
        quoted.CopyTo(buffer.AsSpan(length));
        length += quoted.Length;
        buffer[length++] = (byte)':';
        separate = false;
    }

    /// <summary>A value written as it is, given with its quotes when it is a string.</summary>
    public void Raw(ReadOnlySpan<byte> value)
    {
        Room(value.Length + 1);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
        separate = true;
    }

    public void Integer(long value)
    {
        Room(NumberRoom);
        if ((ulong)value < 10)
        {
            buffer[length++] = (byte)('0' + value);
        }
        else
        {
            if (value < 0)
            {
                buffer[length++] = (byte)'-';
                value = -value;
            }

            Digits((ulong)value);
        }

        separate = true;
    }

    /// <summary>
    /// A number to a thousandth (or, with <paramref name="fine"/>, a hundred thousandth), without trailing zeros;
    /// whole numbers as integers. JSON has no NaN or infinity: such a value, which draws nothing sensible, is 0.
    /// </summary>
    public void Fixed(float value, bool fine = false)
    {
        if (!(Math.Abs(value) < 1e12f))
        {
            // Every float this large is whole.
            Integer(float.IsFinite(value) ? (long)Math.Clamp(value, -1e15f, 1e15f) : 0);
            return;
        }

        // Halves round away from zero; adding the half is exact for a float scaled this little.
        var scaled = value * (fine ? 100_000d : 1_000d);
        var negative = scaled < 0;
        var units = (ulong)(negative ? 0.5 - scaled : scaled + 0.5);
        Room(NumberRoom);
        if (negative && units != 0)
        {
            buffer[length++] = (byte)'-';
        }

        if (fine)
        {
            var whole = units / 100_000;
            Digits(whole);
            var fraction = (uint)(units - (whole * 100_000));
            if (fraction != 0)
            {
                // The first three of the five decimals in full when the last two are not both zero.
                var high = fraction / 100;
                var low = fraction - (high * 100);
                buffer[length++] = (byte)'.';
                if (low == 0)
                {
                    Put(Thousandths[high]);
                }
                else
                {
                    Put(Thousandths[1000 + high]);
                    Put(Thousandths[2000 + low]);
                }
            }
        }
        else
        {
            var whole = units / 1_000;
            Digits(whole);
            var fraction = (uint)(units - (whole * 1_000));
            if (fraction != 0)
            {
                buffer[length++] = (byte)'.';
                Put(Thousandths[fraction]);
            }
        }

        separate = true;
    }

    /// <summary>A number in its shortest form that reads back as the same float.</summary>
    public void Float(float value)
    {
        if (!float.IsFinite(value))
        {
            Integer(0);
            return;
        }

        Room(NumberRoom);
        value.TryFormat(buffer.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
        length += written;
        separate = true;
    }

    /// <summary>A string with JSON's escapes for quotes, backslashes and control characters; the rest as UTF-8.</summary>
    public void String(string value)
    {
        // At most six bytes for a character escaped, three for one in UTF-8.
        Room((value.Length * 6) + 3);
        var span = buffer.AsSpan();
        span[length++] = (byte)'"';
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= 0x80)
            {
                var end = i + 1;
                while (end < value.Length && value[end] >= 0x80)
                {
                    end++;
                }

                length += Encoding.UTF8.GetBytes(value.AsSpan(i, end - i), span[length..]);
                i = end - 1;
            }
            else if (c is '"' or '\\')
            {
                span[length++] = (byte)'\\';
                span[length++] = (byte)c;
            }
            else if (c < 0x20)
            {
                "\\u00"u8.CopyTo(span[length..]);
                span[length + 4] = Hex(c >> 4);
                span[length + 5] = Hex(c & 0xF);
                length += 6;
            }
            else
            {
                span[length++] = (byte)c;
            }
        }

        span[length++] = (byte)'"';
        separate = true;
    }

    private static byte Hex(int digit) => (byte)(digit < 10 ? '0' + digit : 'a' + digit - 10);

    /// <summary>Up to three digits packed by <see cref="DecimalDigits"/>: the bytes first, their count in the top byte.</summary>
    private void Put(uint digits)
    {
        // Room() left space for the fourth byte, which the next write covers.
        Unsafe.WriteUnaligned(ref buffer[length], digits);
        length += (int)(digits >> 24);
    }

    /// <summary>The decimal digits of <paramref name="value"/>, two at a time from the last.</summary>
    private void Digits(ulong value)
    {
        if (value < 10)
        {
            buffer[length++] = (byte)('0' + value);
            return;
        }

        var count = DigitCount(value);
        ref var first = ref buffer[length];
        var at = count;
        ref var pairs = ref MemoryMarshal.GetReference(Pairs);
        while (value >= 100)
        {
            var next = value / 100;
            var pair = (nuint)(value - (next * 100)) * 2;
            at -= 2;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref first, at), Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref pairs, pair)));
            value = next;
        }

        if (value >= 10)
        {
            Unsafe.WriteUnaligned(ref first, Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref pairs, (nuint)value * 2)));
        }
        else
        {
            first = (byte)('0' + value);
        }

        length += count;
    }

    private static int DigitCount(ulong value)
    {
        // The bit length gives the count or one less; a power of ten tells which.
        var guess = ((BitOperations.Log2(value) + 1) * 1233) >> 12;
        return guess + (value >= PowersOfTen[guess] ? 1 : 0);
    }

    // An array, not a span over constant data, which unoptimised builds make anew at each read.
    private static readonly ulong[] PowersOfTen =
    [
        1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000, 10_000_000_000,
        100_000_000_000, 1_000_000_000_000, 10_000_000_000_000, 100_000_000_000_000, 1_000_000_000_000_000,
        10_000_000_000_000_000, 100_000_000_000_000_000, 1_000_000_000_000_000_000, 10_000_000_000_000_000_000,
    ];

    private static ReadOnlySpan<byte> Pairs =>
        "00010203040506070809101112131415161718192021222324252627282930313233343536373839404142434445464748495051525354555657585960616263646566676869707172737475767778798081828384858687888990919293949596979899"u8;

    /// <summary>
    /// Decimals packed for <see cref="Put"/>: [n] the three of n thousandths without trailing zeros, [1000 + n] all
    /// three, [2000 + n] the two of n hundredths without a trailing zero.
    /// </summary>
    private static readonly uint[] Thousandths = DecimalDigits();

    private static uint[] DecimalDigits()
    {
        var table = new uint[2100];
        for (var n = 0; n < 1000; n++)
        {
            table[n] = Pack(n.ToString("000", CultureInfo.InvariantCulture).TrimEnd('0'));
            table[1000 + n] = Pack(n.ToString("000", CultureInfo.InvariantCulture));
            if (n < 100)
            {
                table[2000 + n] = Pack(n.ToString("00", CultureInfo.InvariantCulture).TrimEnd('0'));
            }
        }

        return table;

        static uint Pack(string digits)
        {
            var packed = (uint)digits.Length << 24;
            for (var i = 0; i < digits.Length; i++)
            {
                packed |= (uint)digits[i] << (8 * i);
            }

            return packed;
        }
    }

    private void Open(byte bracket)
    {
        Room(1);
        buffer[length++] = bracket;
        separate = false;
    }

    private void Close(byte bracket)
    {
        Ensure(1);
        buffer[length++] = bracket;
        separate = true;
    }

    /// <summary>Makes room for <paramref name="bytes"/> more and writes the comma a value after another needs.</summary>
    private void Room(int bytes)
    {
        Ensure(bytes + 1);
        if (separate)
        {
            buffer[length++] = (byte)',';
        }
    }

    private void Ensure(int bytes)
    {
        if (length + bytes > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(length + bytes, buffer.Length * 2));
        }
    }
}
