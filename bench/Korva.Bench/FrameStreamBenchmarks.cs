using System.Globalization;
using BenchmarkDotNet.Attributes;
using Korva.Engine.Display;
using Korva.Web;

namespace Korva.Bench;

/// <summary>
/// The host's frame stream on 10 s of a round on the gameplay screen, a player swiping a move at each half second the
/// board rests: encoding one frame as its changes against the one before (goals 20 µs, nothing allocated), and (printed
/// at set-up) the moves made, and the bytes per frame and per second, before and after the socket's deflate.
/// </summary>
[MemoryDiagnoser]
public class FrameStreamBenchmarks
{
    private const double Seconds = 10;

    private readonly FrameEncoder encoder = new(new TextureStore());
    private List<DisplayList> frames = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        frames = RecordedRound.Record(Seconds);
        Console.WriteLine("// " + StreamReport(frames));
        foreach (var frame in frames)
        {
            encoder.Encode(frame);
        }
    }

    /// <summary>The next recorded frame against the one before it (the last one wraps round to the first).</summary>
    [Benchmark]
    public int EncodeRoundFrame()
    {
        var frame = frames[next];
        next = (next + 1) % frames.Count;
        return encoder.Encode(frame)?.Message.Length ?? 0;
    }

    /// <summary>What the recorded frames cost a page, sent as a page's connection sends them.</summary>
    internal static string StreamReport(List<DisplayList> frames)
    {
        var encoder = new FrameEncoder(new TextureStore());
        using var plain = new WireCounter(deflate: false);
        using var deflated = new WireCounter(deflate: true);
        var sentPaths = new HashSet<long>();
        var sentTextures = new HashSet<(int, int)>();
        var whole = new List<long>();
        var message = new List<long>();
        var wire = new List<long>();
        var wholeFrames = 0;
        long total = 0;
        foreach (var frame in frames)
        {
            whole.Add(WholeWithPathsInline(frame));
            if (encoder.Encode(frame) is not { } encoded)
            {
                message.Add(0);
                wire.Add(0);
                continue;
            }

            wholeFrames += encoded.IsFull ? 1 : 0;
            foreach (var texture in encoded.Textures.Where(t => sentTextures.Add((t.Id, t.Version))))
            {
                total += deflated.Send(texture.Message, compress: false);
            }

            foreach (var path in encoded.Paths.Where(p => sentPaths.Add(p.Id)))
            {
                total += deflated.Send(path.Message);
            }

            plain.Send(encoded.Message);
            var bytes = deflated.Send(encoded.Message);
            total += bytes;
            message.Add(encoded.Message.Length);
            wire.Add(bytes);
        }

        return string.Create(CultureInfo.InvariantCulture,
            $"{frames.Count} frames of round play: median frame {Median(whole) / 1024.0:0.0} KB whole with its paths written out, "
            + $"{Median(message) / 1024.0:0.00} KB as its changes, {Median(wire) / 1024.0:0.00} KB on the wire deflated "
            + $"(max {wire.Max() / 1024.0:0.0} KB, {wholeFrames} sent whole); {total / Seconds / 1024.0:0.0} KB/s on the wire with paths and textures, "
            + $"{plain.Bytes / Seconds / 1024.0:0.0} KB/s without deflate");
    }

    private static long WholeWithPathsInline(DisplayList frame)
    {
        var encoded = new FrameEncoder(new TextureStore()).Encode(frame, whole: true)!;
        long inline = 0;
        foreach (ref readonly var c in frame.Commands)
        {
            if (c.Text is { } text && c.Op is DisplayOp.PATH or DisplayOp.PUSH_CLIP)
            {
                inline += text.Length;
            }
        }

        return encoded.Message.Length + inline;
    }

    private static long Median(List<long> values) => values.Order().ElementAt(values.Count / 2);
}
