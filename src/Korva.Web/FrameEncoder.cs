using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;

namespace Korva.Web;

/// <summary>
/// Writes display lists as the page's frame messages, each against the one before it:
/// {"t":"frame","f":1,"w","h","bg","c":[commands],"m":[transforms]} is a whole frame;
/// {"t":"frame","w","h","bg","d":[changes],"m":[transforms]} lists the new frame's commands as runs of the last frame's
/// (a number n above 0 takes its next n commands, -n passes over n of them) and new commands (arrays);
/// {"t":"frame","k":1,"w","h","bg","m":[transforms]} keeps every command of the last frame and only moves them: each
/// takes the transform of the index it had in the last whole frame (sent when every command is as it was but for
/// its transform, objects turning or sliding together, commands that shared a transform still share one, and the
/// last frame was whole or such a frame).
/// A frame goes whole when neither would be smaller. Each transform is [M11,M12,M21,M22,M31,M32]; a command is
/// an array that starts with its op and the index of its transform in this message; colours are 0xRRGGBBAA numbers;
/// paths and textures are named by id and sent on their own. Allocates nothing once its buffers have grown.
/// </summary>
internal sealed class FrameEncoder
{
    public const int BOLD = 1;
    public const int ITALIC = 2;

    /// <summary>How far the two lists are searched for the next command they share after one that differs.</summary>
    private const int LOOK_AHEAD = 8;

    /// <summary>Room for a command's brackets and numbers (an image's are the most), besides its text; and a transform's.</summary>
    private const int CommandRoom = (20 * MessageCursor.NumberRoom) + 4;
    private const int TransformRoom = (6 * MessageCursor.NumberRoom) + 4;

    private readonly TextureStore textures;
    private readonly PathTable paths = new();
    private readonly FrameMessageWriter output = new();
    private readonly Dictionary<WrittenTransform, int> transforms = [];
    private readonly List<Matrix3x2> transformOrder = [];
    private readonly EncodedFrame frame = new();
    private DisplayCommand[] previous = new DisplayCommand[256];
    private int previousCount;
    private float previousWidth;
    private float previousHeight;
    private Color previousBackground;
    private CommandFacts[] previousFacts = new CommandFacts[256];
    private CommandFacts[] facts = new CommandFacts[256];
    private int[] changedInPlace = new int[256];

    // The transform index each command of the last frame has on the page, while they all come from one whole frame.
    private int[] placedAt = new int[256];
    private bool placedTogether;
    private int lastWrittenTransform;
    private int placedTransforms;
    private WrittenTransform[] movedKeys = new WrittenTransform[64];
    private Matrix3x2[] movedTransforms = new Matrix3x2[64];
    private long[] movedStamps = new long[64];
    private long moveStamp;
    private int changedCount;
    private bool shifted;
    private Matrix3x2 lastTransform;
    private int lastTransformIndex = -1;
    private bool hasPrevious;

    public FrameEncoder(TextureStore textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        this.textures = textures;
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

        if (changedInPlace.Length < list.Count)
        {
            changedInPlace = new int[Math.Max(list.Count, changedInPlace.Length * 2)];
        }

        if (placedAt.Length < list.Count)
        {
            Array.Resize(ref placedAt, Math.Max(list.Count, placedAt.Length * 2));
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
            if (isFull && TryWriteMoves(list))
            {
                textures.EndFrame();
                paths.EndFrame();
                Remember(list, all: true);
                return Done(isFull: false);
            }
        }

        if (isFull)
        {
            textures.BeginFrame();
            paths.BeginFrame();
            WriteWhole(list);
        }

        textures.EndFrame();
        paths.EndFrame();
        Remember(list, isFull || shifted);
        placedTogether = isFull;
        return Done(isFull);
    }

    private EncodedFrame Done(bool isFull)
    {
        frame.Message = output.Written;
        frame.IsFull = isFull;
        return frame;
    }

    /// <summary>A colour as 0xRRGGBBAA, each channel rounded to 8 bits.</summary>
    public static uint Pack(Color color) =>
        ((uint)ToByte(color.R) << 24) | ((uint)ToByte(color.G) << 16) | ((uint)ToByte(color.B) << 8) | ToByte(color.A);

    private void WriteWhole(DisplayList list)
    {
        Begin(list, whole: true);
        output.Name("\"c\""u8);
        output.StartArray();
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            WriteCommand(commands[i], i, null);
            placedAt[i] = lastWrittenTransform;
        }

        placedTransforms = transformOrder.Count;
        End();
    }

    /// <summary>
    /// Writes the frame as the last one moved, when every command is the last frame's but for its transform and each
    /// transform falls on the index its command has on the page; false otherwise.
    /// </summary>
    private bool TryWriteMoves(DisplayList list)
    {
        var now = list.Commands;
        if (!placedTogether || now.Length != previousCount || list.Width != previousWidth || list.Height != previousHeight
            || list.Background != previousBackground)
        {
            return false;
        }

        // Commands the page placed on one transform must still share one; transforms that came together are written twice.
        if (movedKeys.Length < placedTransforms)
        {
            movedKeys = new WrittenTransform[Math.Max(placedTransforms, movedKeys.Length * 2)];
            movedTransforms = new Matrix3x2[movedKeys.Length];
            movedStamps = new long[movedKeys.Length];
        }

        moveStamp++;
        for (var i = 0; i < now.Length; i++)
        {
            ref readonly var c = ref now[i];
            if (!SameButWhere(c, previous[i]))
            {
                return false;
            }

            var at = placedAt[i];
            if (at < 0)
            {
                continue;
            }

            var key = WrittenTransform.Of(c.Transform);
            if (movedStamps[at] != moveStamp)
            {
                (movedStamps[at], movedKeys[at], movedTransforms[at]) = (moveStamp, key, c.Transform);
            }
            else if (movedKeys[at] != key)
            {
                return false;
            }
        }

        transformOrder.Clear();
        for (var k = 0; k < placedTransforms; k++)
        {
            transformOrder.Add(movedStamps[k] == moveStamp ? movedTransforms[k] : Matrix3x2.Identity);
        }

        // What each command draws and names is the last frame's.
        textures.BeginFrame();
        paths.BeginFrame();
        Carry(0, 0, now.Length);
        output.Reset();
        output.StartObject();
        output.Name("\"t\""u8);
        output.Raw("\"frame\""u8);
        output.Name("\"k\""u8);
        output.Integer(1);
        WriteHeader(list);
        WriteTransforms();
        output.EndObject();
        return true;
    }

    /// <summary>Whether two commands draw the same but for their transforms.</summary>
    private static bool SameButWhere(in DisplayCommand a, in DisplayCommand b)
    {
        var moved = a;
        moved.Transform = b.Transform;
        return Bytes(new ReadOnlySpan<DisplayCommand>(in moved)).SequenceEqual(Bytes(new ReadOnlySpan<DisplayCommand>(in b)))
            || (moved.Text is not null && moved.SameAs(b));
    }

    private void Remember(DisplayList list, bool all)
    {
        if (previous.Length < list.Count)
        {
            previous = new DisplayCommand[Math.Max(list.Count, previous.Length * 2)];
        }

        if (all)
        {
            list.Commands.CopyTo(previous);
        }
        else
        {
            // The rest is alike to the byte already.
            var commands = list.Commands;
            foreach (var i in changedInPlace.AsSpan(0, changedCount))
            {
                previous[i] = commands[i];
            }
        }

        previousCount = list.Count;
        (previousWidth, previousHeight, previousBackground) = (list.Width, list.Height, list.Background);
        (previousFacts, facts) = (facts, previousFacts);
        hasPrevious = true;
    }

    /// <summary>Writes the changes; says when there are none, or when the whole frame would not be larger.</summary>
    private Changes TryWriteChanges(DisplayList list)
    {
        var now = list.Commands;
        var before = previous.AsSpan(0, previousCount);
        var sameHeader = list.Width == previousWidth && list.Height == previousHeight && list.Background == previousBackground;
        Begin(list, whole: false);
        output.Name("\"d\""u8);
        output.StartArray();
        long wholeSize = 0;
        var skip = 0;
        var changed = !sameHeader || now.Length != before.Length;
        shifted = now.Length != before.Length;
        changedCount = 0;
        int i = 0, j = 0;
        while (i < now.Length)
        {
            var run = j < before.Length ? SameRun(now[i..], before[j..]) : 0;
            if (run > 0)
            {
                var taken = 0;
                do
                {
                    wholeSize += Carry(i, j, run);
                    (i, j, taken) = (i + run, j + run, taken + run);
                    run = i < now.Length && j < before.Length ? SameRun(now[i..], before[j..]) : 0;
                }
                while (run > 0);

                Skip(ref skip);
                output.Integer(taken);
                continue;
            }

            changed = true;
            var removed = j < before.Length ? Realign(now, i, before, j) : 0;
            var inserted = j < before.Length ? Realign(before, j, now, i) : 0;
            shifted |= removed > 0 || inserted > 0;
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
                // A command changed in place most often names the same path as the one it replaces.
                var replaced = inserted == 0 && j < before.Length ? previousFacts[j].Path : null;
                var start = output.Length;
                WriteCommand(now[i], i, replaced);
                wholeSize += output.Length - start;
                i++;
            }

            if (inserted == 0 && j < before.Length)
            {
                // Nothing further on matches: the command was changed in place.
                changedInPlace[changedCount++] = i - 1;
                skip++;
                j++;
            }
        }

        End();
        if (!changed)
        {
            return Changes.NONE;
        }

        return output.Length < wholeSize ? Changes.SMALLER : Changes.LARGER;
    }

    /// <summary>How many commands from the start of <paramref name="a"/> draw the same as those of <paramref name="b"/>.</summary>
    private static int SameRun(ReadOnlySpan<DisplayCommand> a, ReadOnlySpan<DisplayCommand> b)
    {
        var run = Bytes(a).CommonPrefixLength(Bytes(b)) / Unsafe.SizeOf<DisplayCommand>();
        if (run > 0)
        {
            return run;
        }

        // Unlike to the byte, commands still draw the same when they name equal strings made apart.
        ref readonly var c = ref a[0];
        return c.Text is not null && !ReferenceEquals(c.Text, b[0].Text) && c.SameAs(b[0]) ? 1 : 0;
    }

    /// <summary>
    /// How many commands of <paramref name="b"/> from <paramref name="bi"/> come before the next one alike to a[ai] (and
    /// its successor), or 0. Alike is to the byte: the search only picks which commands are sent again.
    /// </summary>
    private static int Realign(ReadOnlySpan<DisplayCommand> a, int ai, ReadOnlySpan<DisplayCommand> b, int bi)
    {
        ref readonly var first = ref a[ai];
        for (var d = 1; d <= LOOK_AHEAD && bi + d < b.Length; d++)
        {
            if (Alike(first, b[bi + d]) && (ai + 1 >= a.Length || bi + d + 1 >= b.Length || Alike(a[ai + 1], b[bi + d + 1])))
            {
                return d;
            }
        }

        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Alike(in DisplayCommand a, in DisplayCommand b) =>
        // Where a command is drawn differs first between frames, and costs less to look at than the whole.
        Pair(a.Rect) == Pair(b.Rect) && Pair(a.Transform) == Pair(b.Transform)
        && Bytes(new ReadOnlySpan<DisplayCommand>(in a)).SequenceEqual(Bytes(new ReadOnlySpan<DisplayCommand>(in b)));

    /// <summary>The bits of a rect's corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pair(in Rect r) => Unsafe.As<Rect, ulong>(ref Unsafe.AsRef(in r));

    /// <summary>The bits of a transform's translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pair(in Matrix3x2 m) => Unsafe.As<float, ulong>(ref Unsafe.AsRef(in m.M31));

    /// <summary>
    /// The commands' memory, references included: commands alike to the byte name the same strings and textures with
    /// the same numbers, so they draw the same; unlike ones are compared field by field where that matters.
    /// </summary>
    private static ReadOnlySpan<byte> Bytes(ReadOnlySpan<DisplayCommand> commands) =>
        MemoryMarshal.CreateReadOnlySpan(
            ref Unsafe.As<DisplayCommand, byte>(ref MemoryMarshal.GetReference(commands)), commands.Length * Unsafe.SizeOf<DisplayCommand>());

    private void Skip(ref int skip)
    {
        if (skip > 0)
        {
            output.Integer(-skip);
            skip = 0;
        }
    }

    /// <summary>Takes unchanged commands' facts over from the frame before; returns their size in a whole frame.</summary>
    private long Carry(int i, int j, int count)
    {
        var carried = previousFacts.AsSpan(j, count);
        carried.CopyTo(facts.AsSpan(i, count));
        long size = 0;
        foreach (ref readonly var f in carried)
        {
            size += f.Size;
            if (f.Path is { } path)
            {
                paths.Use(path);
            }
            else if (f.Texture is { } texture)
            {
                textures.Use(texture);
            }
        }

        return size;
    }

    private void Begin(DisplayList list, bool whole)
    {
        output.Reset();
        transforms.Clear();
        transformOrder.Clear();
        lastTransformIndex = -1;
        output.StartObject();
        output.Name("\"t\""u8);
        output.Raw("\"frame\""u8);
        if (whole)
        {
            output.Name("\"f\""u8);
            output.Integer(1);
        }

        WriteHeader(list);
    }

    private void WriteHeader(DisplayList list)
    {
        output.Name("\"w\""u8);
        output.Float(list.Width);
        output.Name("\"h\""u8);
        output.Float(list.Height);
        output.Name("\"bg\""u8);
        output.Integer(Pack(list.Background));
    }

    private void End()
    {
        output.EndArray();
        WriteTransforms();
        output.EndObject();
    }

    private void WriteTransforms()
    {
        output.Name("\"m\""u8);
        output.StartArray();
        foreach (var m in transformOrder)
        {
            var w = output.Begin(TransformRoom);
            w.Open((byte)'[');
            if (m.M11 == 1f && m.M12 == 0f && m.M21 == 0f && m.M22 == 1f)
            {
                // Most objects are only moved.
                w.Raw("1,0,0,1"u8);
            }
            else
            {
                w.Fixed(m.M11, fine: true);
                w.Fixed(m.M12, fine: true);
                w.Fixed(m.M21, fine: true);
                w.Fixed(m.M22, fine: true);
            }

            w.Fixed(m.M31);
            w.Fixed(m.M32);
            w.Close((byte)']');
            output.End(w);
        }

        output.EndArray();
    }

    private void WriteCommand(in DisplayCommand c, int index, PathPacket? replaced)
    {
        var start = output.Length;
        PathPacket? path = null;
        TextureStore.Entry? texture = null;
        var text = c.Op == DisplayOp.TEXT ? c.Text ?? "" : "";
        var w = output.Begin(CommandRoom + (text.Length * 6));
        w.Open((byte)'[');
        w.Integer((int)c.Op);
        lastWrittenTransform = -1;
        if (c.Op != DisplayOp.POP_CLIP)
        {
            lastWrittenTransform = TransformIndex(c.Transform);
            w.Integer(lastWrittenTransform);
            path = WriteOperands(ref w, c, text, replaced, out texture);
        }

        w.Close((byte)']');
        output.End(w);
        facts[index] = new CommandFacts(output.Length - start, path, texture);
    }

    private PathPacket? WriteOperands(ref MessageCursor w, in DisplayCommand c, string text, PathPacket? replaced, out TextureStore.Entry? used)
    {
        used = null;
        switch (c.Op)
        {
            case DisplayOp.RECT:
                WriteRect(ref w, c);
                return null;
            case DisplayOp.ELLIPSE:
                WriteEllipse(ref w, c);
                return null;
            case DisplayOp.PATH:
            {
                var path = UsePath(c.Text ?? "", replaced);
                w.Integer(Pack(c.Color));
                w.Integer(path.Id);
                w.Fixed(c.StrokeWidth);
                return path;
            }

            case DisplayOp.IMAGE:
                used = c.Texture is { } texture ? textures.Use(texture, c.TextureVersion) : null;
                WriteImage(ref w, c);
                return null;
            case DisplayOp.TEXT:
                WriteText(ref w, c, text);
                return null;
            case DisplayOp.PUSH_CLIP:
                RectValues(ref w, c.Rect);
                if (c.Text is not null)
                {
                    var clip = UsePath(c.Text, replaced);
                    w.Integer(clip.Id);
                    return clip;
                }

                return null;
            default:
                return null;
        }
    }

    private static void WriteRect(ref MessageCursor w, in DisplayCommand c)
    {
        w.Integer(Pack(c.Color));
        RectValues(ref w, c.Rect);
        w.Fixed(c.Radius);
        w.Fixed(c.StrokeWidth);
    }

    private static void WriteEllipse(ref MessageCursor w, in DisplayCommand c)
    {
        w.Integer(Pack(c.Color));
        RectValues(ref w, c.Rect);
        w.Fixed(c.StrokeWidth);
    }

    private static void WriteImage(ref MessageCursor w, in DisplayCommand c)
    {
        w.Integer(Pack(c.Color));
        if (c.Texture is { } texture)
        {
            w.Integer(texture.Id);
            w.Integer(c.TextureVersion);
            w.Integer(texture.PointFilter ? 1 : 0);
        }
        else
        {
            w.Raw("0,0,0"u8);
        }

        RectValues(ref w, c.Source);
        RectValues(ref w, c.Rect);
    }

    private static void WriteText(ref MessageCursor w, in DisplayCommand c, string text)
    {
        w.Integer(Pack(c.Color));
        w.String(text);
        w.Fixed(c.Rect.X);
        w.Fixed(c.Rect.Y);
        w.Fixed(c.FontSize);
        w.Integer((c.Bold ? BOLD : 0) | (c.Italic ? ITALIC : 0));
    }

    private PathPacket UsePath(string data, PathPacket? replaced)
    {
        if (replaced is not null && ReferenceEquals(replaced.Data, data))
        {
            paths.Use(replaced);
            return replaced;
        }

        return paths.Use(data);
    }

    private int TransformIndex(in Matrix3x2 m)
    {
        // Commands of one object come together and share its transform.
        if (lastTransformIndex >= 0 && m == lastTransform)
        {
            return lastTransformIndex;
        }

        // Transforms written alike are one: objects side by side on a turning face differ only past the written
        // digits, and a count that changes with them would shift every later index and make the frame new.
        var key = WrittenTransform.Of(m);
        if (!transforms.TryGetValue(key, out var index))
        {
            index = transformOrder.Count;
            transforms[key] = index;
            transformOrder.Add(m);
        }

        (lastTransform, lastTransformIndex) = (m, index);
        return index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RectValues(ref MessageCursor w, in Rect r)
    {
        w.Fixed(r.X);
        w.Fixed(r.Y);
        w.Fixed(r.Width);
        w.Fixed(r.Height);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private enum Changes
    {
        NONE = 0,
        SMALLER = 1,
        LARGER = 2,
    }

    /// <summary>What a frame's command cost and named, kept so an unchanged command is not written again.</summary>
    private readonly record struct CommandFacts(int Size, PathPacket? Path, TextureStore.Entry? Texture);
}
