using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Korva.Web;

/// <summary>
/// Writes JSON values into room a <see cref="FrameMessageWriter"/> has made, with the commas between them; kept in
/// registers while a command is written, so numbers cost a few instructions. Writes nothing past the room asked for:
/// callers ask for enough (<see cref="NumberRoom"/> a number, six bytes a character of a string).
/// </summary>
internal ref struct MessageCursor
{
    /// <summary>Room for any one number with its comma, and the spare bytes the digit tables write past it.</summary>
    public const int NumberRoom = 32;

    private readonly ref byte start;
    private bool separate;

    public MessageCursor(ref byte start, bool separate)
    {
        this.start = ref start;
        this.separate = separate;
    }

    /// <summary>Bytes written.</summary>
    public int Position { get; private set; }

    /// <summary>Whether the next value needs a comma before it.</summary>
    public readonly bool Separate => separate;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Open(byte bracket)
    {
        Comma();
        Put(bracket);
        separate = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Close(byte bracket)
    {
        Put(bracket);
        separate = true;
    }

    /// <summary>A member's name, given with its quotes; its value follows.</summary>
    public void Name(ReadOnlySpan<byte> quoted)
    {
        Raw(quoted);
        Put((byte)':');
        separate = false;
    }

    /// <summary>A value written as it is, given with its quotes when it is a string.</summary>
    public void Raw(ReadOnlySpan<byte> value)
    {
        Comma();
        value.CopyTo(MemoryMarshal.CreateSpan(ref At(), value.Length));
        Position += value.Length;
        separate = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Integer(long value)
    {
        Comma();
        if ((ulong)value < 10)
        {
            Put((byte)('0' + value));
        }
        else
        {
            if (value < 0)
            {
                Put((byte)'-');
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

        Comma();

        // Halves round away from zero; adding the half is exact for a float scaled this little.
        var scaled = value * (fine ? 100_000d : 1_000d);
        var negative = scaled < 0;
        var units = (long)(negative ? 0.5 - scaled : scaled + 0.5);
        if (negative && units != 0)
        {
            Put((byte)'-');
        }

        if (fine)
        {
            Fine((ulong)units);
        }
        else
        {
            var whole = (ulong)units / 1_000;
            Digits(whole);
            var fraction = (uint)((ulong)units - (whole * 1_000));
            if (fraction != 0)
            {
                Put((byte)'.');
                Packed(Decimals[(int)fraction]);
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

        Comma();
        value.TryFormat(MemoryMarshal.CreateSpan(ref At(), NumberRoom - 1), out var written, default, CultureInfo.InvariantCulture);
        Position += written;
        separate = true;
    }

    /// <summary>A string with JSON's escapes for quotes, backslashes and control characters; the rest as UTF-8.</summary>
    public void String(string value)
    {
        Comma();
        Put((byte)'"');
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

                Position += Encoding.UTF8.GetBytes(value.AsSpan(i, end - i), MemoryMarshal.CreateSpan(ref At(), (end - i) * 3));
                i = end - 1;
            }
            else if (c is '"' or '\\')
            {
                Put((byte)'\\');
                Put((byte)c);
            }
            else if (c < 0x20)
            {
                Raw4("\\u00"u8);
                Put(Hex(c >> 4));
                Put(Hex(c & 0xF));
            }
            else
            {
                Put((byte)c);
            }
        }

        Put((byte)'"');
        separate = true;
    }

    private static byte Hex(int digit) => (byte)(digit < 10 ? '0' + digit : 'a' + digit - 10);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Comma()
    {
        if (separate)
        {
            Put((byte)',');
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Put(byte b)
    {
        At() = b;
        Position++;
    }

    private void Raw4(ReadOnlySpan<byte> four)
    {
        Unsafe.WriteUnaligned(ref At(), MemoryMarshal.Read<uint>(four));
        Position += 4;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly ref byte At() => ref Unsafe.Add(ref start, Position);

    /// <summary>Five decimals: the first three in full when the last two are not both zero.</summary>
    private void Fine(ulong units)
    {
        var whole = units / 100_000;
        Digits(whole);
        var fraction = (uint)(units - (whole * 100_000));
        if (fraction != 0)
        {
            var high = fraction / 100;
            var low = fraction - (high * 100);
            Put((byte)'.');
            if (low == 0)
            {
                Packed(Decimals[(int)high]);
            }
            else
            {
                Packed(Decimals[1000 + (int)high]);
                Packed(Decimals[2000 + (int)low]);
            }
        }
    }

    /// <summary>Up to three digits packed by <see cref="DecimalDigits"/>: the bytes first, their count in the top byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Packed(uint digits)
    {
        // The fourth byte lands in the room past the number and is written over next.
        Unsafe.WriteUnaligned(ref At(), digits);
        Position += (int)(digits >> 24);
    }

    /// <summary>The decimal digits of <paramref name="value"/>, two at a time from the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Digits(ulong value)
    {
        if (value < 10)
        {
            Put((byte)('0' + value));
        }
        else if (value < 100)
        {
            Unsafe.WriteUnaligned(ref At(), Pair((uint)value));
            Position += 2;
        }
        else
        {
            LongDigits(value);
        }
    }

    private void LongDigits(ulong value)
    {
        var count = DigitCount(value);
        ref var first = ref At();
        var at = count;
        while (value >= 100)
        {
            var next = value / 100;
            at -= 2;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref first, at), Pair((uint)(value - (next * 100))));
            value = next;
        }

        if (value >= 10)
        {
            Unsafe.WriteUnaligned(ref first, Pair((uint)value));
        }
        else
        {
            first = (byte)('0' + value);
        }

        Position += count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ushort Pair(uint value) => Unsafe.ReadUnaligned<ushort>(ref Unsafe.Add(ref MemoryMarshal.GetReference(Pairs), value * 2));

    private static int DigitCount(ulong value)
    {
        // The bit length gives the count or one less; a power of ten tells which.
        var guess = ((BitOperations.Log2(value) + 1) * 1233) >> 12;
        return guess + (value >= PowersOfTen[guess] ? 1 : 0);
    }

    private static ReadOnlySpan<byte> Pairs =>
        "00010203040506070809101112131415161718192021222324252627282930313233343536373839404142434445464748495051525354555657585960616263646566676869707172737475767778798081828384858687888990919293949596979899"u8;

    // Arrays, not spans over constant data, which unoptimised builds make anew at each read.
    private static readonly ulong[] PowersOfTen =
    [
        1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000, 10_000_000_000,
        100_000_000_000, 1_000_000_000_000, 10_000_000_000_000, 100_000_000_000_000, 1_000_000_000_000_000,
        10_000_000_000_000_000, 100_000_000_000_000_000, 1_000_000_000_000_000_000, 10_000_000_000_000_000_000,
    ];

    /// <summary>
    /// Decimals packed for <see cref="Packed"/>: [n] the three of n thousandths without trailing zeros, [1000 + n]
    /// all three, [2000 + n] the two of n hundredths without a trailing zero.
    /// </summary>
    private static readonly uint[] Decimals = DecimalDigits();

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
}
