using System.Buffers;
using System.Buffers.Text;
using System.Numerics;
using System.Text.Json;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;

namespace Korva.Web;

/// <summary>
/// Writes display lists as the page's frame messages, each against the one before it:
/// {"t":"frame","f":1,"w","h","bg","c":[commands],"m":[transforms]} is a whole frame;
/// {"t":"frame","w","h","bg","d":[changes],"m":[transforms]} lists the new frame's commands as runs of the last frame's
/// (a number n above 0 takes its next n commands, -n passes over n of them) and new commands (arrays).
/// A frame goes whole when its changes would not be smaller. Each transform is [M11,M12,M21,M22,M31,M32]; a command is
/// an array that starts with its op and the index of its transform in this message; colours are 0xRRGGBBAA numbers;
/// paths and textures are named by id and sent on their own. Allocates nothing once its buffers have grown.
/// </summary>
internal sealed class FrameEncoder
{
    public const int BOLD = 1;
    public const int ITALIC = 2;

    /// <summary>How far the two lists are searched for the next command they share after one that differs.</summary>
    private const int LOOK_AHEAD = 8;

    /// <summary>Decimals kept of a coordinate or size in display pixels, and of a transform's scale and turn.</summary>
    private const int PixelDecimals = 3;
    private const int FactorDecimals = 5;

    private readonly TextureStore textures;
    private readonly PathTable paths = new();
    private DisplayCommand[] previous = new DisplayCommand[256];
    private int previousCount;
    private float previousWidth;
    private float previousHeight;
    private Color previousBackground;
    private readonly ArrayBufferWriter<byte> output = new(16 * 1024);
    private readonly Utf8JsonWriter json;
    private readonly Dictionary<Matrix3x2, int> transforms = [];
    private readonly List<Matrix3x2> transformOrder = [];
    private readonly EncodedFrame frame = new();
    private CommandFacts[] previousFacts = new CommandFacts[256];
    private CommandFacts[] facts = new CommandFacts[256];
    private bool hasPrevious;

    public FrameEncoder(TextureStore textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        this.textures = textures;
        json = new Utf8JsonWriter(output, new JsonWriterOptions { SkipValidation = true });
        frame.Textures = textures.Used;
        frame.Paths = paths.Used;
    }

    public PathTable Paths => paths;

    /// <summary>
    /// The frame of <paramref name="list"/>, whole when <paramref name="whole"/> or when there is no frame before; null
    /// when it draws the same as the frame before and need not be sent.
    /// </summary>
    public EncodedFrame? Encode(DisplayList list, bool whole = false)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (facts.Length < list.Count)
        {
            facts = new CommandFacts[Math.Max(list.Count, facts.Length * 2)];
        }

        textures.BeginFrame();
        paths.BeginFrame();
        var isFull = whole || !hasPrevious;
        if (!isFull)
        {
            var written = TryWriteChanges(list);
            if (written == Changes.NONE)
            {
                return null;
            }

            isFull = written == Changes.LARGER;
        }

        if (isFull)
        {
            textures.BeginFrame();
            paths.BeginFrame();
            WriteWhole(list);
        }

        textures.EndFrame();
        paths.EndFrame();
        Remember(list);
        (previousFacts, facts) = (facts, previousFacts);
        hasPrevious = true;
        frame.Message = output.WrittenMemory;
        frame.IsFull = isFull;
        return frame;
    }

    /// <summary>A colour as 0xRRGGBBAA, each channel rounded to 8 bits.</summary>
    public static uint Pack(Color color) =>
        ((uint)ToByte(color.R) << 24) | ((uint)ToByte(color.G) << 16) | ((uint)ToByte(color.B) << 8) | ToByte(color.A);

    private void WriteWhole(DisplayList list)
    {
        Begin(list, whole: true);
        json.WriteStartArray("c");
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            WriteCommand(commands[i], i);
        }

        End();
    }

    private void Remember(DisplayList list)
    {
        if (previous.Length < list.Count)
        {
            previous = new DisplayCommand[Math.Max(list.Count, previous.Length * 2)];
        }

        list.Commands.CopyTo(previous);
        previousCount = list.Count;
        (previousWidth, previousHeight, previousBackground) = (list.Width, list.Height, list.Background);
    }

    /// <summary>Writes the changes; says when there are none, or when the whole frame would not be larger.</summary>
    private Changes TryWriteChanges(DisplayList list)
    {
        var now = list.Commands;
        var before = previous.AsSpan(0, previousCount);
        var sameHeader = list.Width == previousWidth && list.Height == previousHeight && list.Background == previousBackground;
        Begin(list, whole: false);
        json.WriteStartArray("d");
        long wholeSize = 0;
        var skip = 0;
        var changed = !sameHeader || now.Length != before.Length;
        int i = 0, j = 0;
        while (i < now.Length)
        {
            if (j < before.Length && now[i].SameAs(before[j]))
            {
                var run = 0;
                while (i < now.Length && j < before.Length && now[i].SameAs(before[j]))
                {
                    wholeSize += Carry(now[i], i, j);
                    i++;
                    j++;
                    run++;
                }

                Skip(ref skip);
                json.WriteNumberValue(run);
                continue;
            }

            changed = true;
            var removed = j < before.Length ? Realign(now, i, before, j) : 0;
            var inserted = j < before.Length ? Realign(before, j, now, i) : 0;
            if (removed > 0 && (inserted == 0 || removed <= inserted))
            {
                skip += removed;
                j += removed;
                continue;
            }

            Skip(ref skip);
            var count = inserted > 0 ? inserted : 1;
            for (var k = 0; k < count; k++)
            {
                var start = json.BytesCommitted + json.BytesPending;
                WriteCommand(now[i], i);
                wholeSize += json.BytesCommitted + json.BytesPending - start;
                i++;
            }

            if (inserted == 0 && j < before.Length)
            {
                // Nothing further on matches: the command was changed in place.
                skip++;
                j++;
            }
        }

        End();
        if (!changed)
        {
            return Changes.NONE;
        }

        return json.BytesCommitted < wholeSize ? Changes.SMALLER : Changes.LARGER;
    }

    /// <summary>How many commands of <paramref name="b"/> from <paramref name="bi"/> come before the next one equal to a[ai] (and its successor), or 0.</summary>
    private static int Realign(ReadOnlySpan<DisplayCommand> a, int ai, ReadOnlySpan<DisplayCommand> b, int bi)
    {
        for (var d = 1; d <= LOOK_AHEAD && bi + d < b.Length; d++)
        {
            if (a[ai].SameAs(b[bi + d]) && (ai + 1 >= a.Length || bi + d + 1 >= b.Length || a[ai + 1].SameAs(b[bi + d + 1])))
            {
                return d;
            }
        }

        return 0;
    }

    private void Skip(ref int skip)
    {
        if (skip > 0)
        {
            json.WriteNumberValue(-skip);
            skip = 0;
        }
    }

    /// <summary>Takes an unchanged command's facts over from the frame before; returns its size in a whole frame.</summary>
    private int Carry(in DisplayCommand c, int i, int j)
    {
        var carried = previousFacts[j];
        facts[i] = carried;
        if (carried.Path is { } path)
        {
            paths.Use(path);
        }

        if (c.Op == DisplayOp.IMAGE && c.Texture is { } texture)
        {
            textures.Get(texture, c.TextureVersion);
        }

        return carried.Size;
    }

    private void Begin(DisplayList list, bool whole)
    {
        output.ResetWrittenCount();
        json.Reset(output);
        transforms.Clear();
        transformOrder.Clear();
        json.WriteStartObject();
        json.WriteString("t", "frame");
        if (whole)
        {
            json.WriteNumber("f", 1);
        }

        Number("w", list.Width);
        Number("h", list.Height);
        json.WriteNumber("bg", Pack(list.Background));
    }

    private void End()
    {
        json.WriteEndArray();
        json.WriteStartArray("m");
        foreach (var m in transformOrder)
        {
            json.WriteStartArray();
            Number(m.M11, FactorDecimals);
            Number(m.M12, FactorDecimals);
            Number(m.M21, FactorDecimals);
            Number(m.M22, FactorDecimals);
            Number(m.M31);
            Number(m.M32);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
    }

    private void WriteCommand(in DisplayCommand c, int index)
    {
        var start = json.BytesCommitted + json.BytesPending;
        PathPacket? path = null;
        json.WriteStartArray();
        json.WriteNumberValue((int)c.Op);
        if (c.Op != DisplayOp.POP_CLIP)
        {
            json.WriteNumberValue(TransformIndex(c.Transform));
            path = WriteOperands(c);
        }

        json.WriteEndArray();
        facts[index] = new CommandFacts((int)(json.BytesCommitted + json.BytesPending - start), path);
    }

    private PathPacket? WriteOperands(in DisplayCommand c)
    {
        switch (c.Op)
        {
            case DisplayOp.RECT:
                json.WriteNumberValue(Pack(c.Color));
                RectValues(c.Rect);
                Number(c.Radius);
                Number(c.StrokeWidth);
                return null;
            case DisplayOp.ELLIPSE:
                json.WriteNumberValue(Pack(c.Color));
                RectValues(c.Rect);
                Number(c.StrokeWidth);
                return null;
            case DisplayOp.PATH:
            {
                json.WriteNumberValue(Pack(c.Color));
                var path = paths.Use(c.Text ?? "");
                json.WriteNumberValue(path.Id);
                Number(c.StrokeWidth);
                return path;
            }

            case DisplayOp.IMAGE:
                json.WriteNumberValue(Pack(c.Color));
                if (c.Texture is { } texture)
                {
                    textures.Get(texture, c.TextureVersion);
                    json.WriteNumberValue(texture.Id);
                    json.WriteNumberValue(c.TextureVersion);
                    json.WriteNumberValue(texture.PointFilter ? 1 : 0);
                }
                else
                {
                    json.WriteNumberValue(0);
                    json.WriteNumberValue(0);
                    json.WriteNumberValue(0);
                }

                RectValues(c.Source);
                RectValues(c.Rect);
                return null;
            case DisplayOp.TEXT:
                json.WriteNumberValue(Pack(c.Color));
                json.WriteStringValue(c.Text ?? "");
                Number(c.Rect.X);
                Number(c.Rect.Y);
                Number(c.FontSize);
                json.WriteNumberValue((c.Bold ? BOLD : 0) | (c.Italic ? ITALIC : 0));
                return null;
            case DisplayOp.PUSH_CLIP:
                RectValues(c.Rect);
                if (c.Text is not null)
                {
                    var clip = paths.Use(c.Text);
                    json.WriteNumberValue(clip.Id);
                    return clip;
                }

                return null;
            default:
                return null;
        }
    }

    private int TransformIndex(in Matrix3x2 m)
    {
        if (!transforms.TryGetValue(m, out var index))
        {
            index = transformOrder.Count;
            transforms[m] = index;
            transformOrder.Add(m);
        }

        return index;
    }

    private void RectValues(Rect r)
    {
        Number(r.X);
        Number(r.Y);
        Number(r.Width);
        Number(r.Height);
    }

    // JSON has no NaN or infinity; such a value draws nothing sensible anyway. Whole numbers, common in frames, take
    // the integer writer; others are written to a fixed number of decimals (a thousandth of a pixel, a hundred
    // thousandth of a scale), several times faster than the shortest round-trip form of a float and never longer.
    private void Number(float value, int decimals = PixelDecimals)
    {
        if (!float.IsFinite(value))
        {
            json.WriteNumberValue(0);
        }
        else if (value == MathF.Round(value) && Math.Abs(value) < 1e9f)
        {
            json.WriteNumberValue((int)value);
        }
        else
        {
            WriteFixed(value, decimals);
        }
    }

    private void WriteFixed(float value, int decimals)
    {
        var scale = decimals == FactorDecimals ? 100_000L : 1_000L;
        var scaled = (long)Math.Round((double)value * scale, MidpointRounding.AwayFromZero);
        if (scaled % scale == 0)
        {
            json.WriteNumberValue(scaled / scale);
            return;
        }

        Span<byte> text = stackalloc byte[32];
        var at = 0;
        if (scaled < 0)
        {
            text[at++] = (byte)'-';
            scaled = -scaled;
        }

        Utf8Formatter.TryFormat(scaled / scale, text[at..], out var written);
        at += written;
        text[at++] = (byte)'.';
        var fraction = scaled % scale;
        for (var unit = scale / 10; unit > 0 && fraction > 0; unit /= 10)
        {
            text[at++] = (byte)('0' + (fraction / unit));
            fraction %= unit;
        }

        json.WriteRawValue(text[..at], skipInputValidation: true);
    }

    private void Number(string name, float value) => json.WriteNumber(name, float.IsFinite(value) ? value : 0f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private enum Changes
    {
        NONE = 0,
        SMALLER = 1,
        LARGER = 2,
    }

    /// <summary>What a frame's command cost and named, kept so an unchanged command is not written again.</summary>
    private readonly record struct CommandFacts(int Size, PathPacket? Path);
}
