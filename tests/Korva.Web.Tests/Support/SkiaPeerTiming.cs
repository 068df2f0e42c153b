using System.Diagnostics;
using System.Globalization;
using Korva.Engine.Display;
using SkiaSharp;

namespace Korva.Web.Tests.Support;

/// <summary>
/// The peer the page's draw is weighed against: the project's own Skia raster renderer drawing the same display list
/// on a canvas of the same size, timed on the test's thread.
/// </summary>
internal static class SkiaPeerTiming
{
    private const int Draws = 15;

    /// <summary>The game's last frame, copied on the game thread, drawn a number of times; the median and its picture copies.</summary>
    public static async Task<PeerSample> Measure(GameHostFixture game, int width, int height)
    {
        var frame = await game.OnGameThread(engine =>
        {
            var copy = new DisplayList();
            copy.CopyFrom(engine.LastFrame);
            return copy;
        });
        using var font = GameFonts.Load();
        var renderer = new SkiaDisplayRenderer(font);
        // The platform's own pixel order, as a browser's canvas uses: the renderer's fastest.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var scale = width / frame.Width;
        renderer.Draw(frame, canvas, scale);
        var times = new List<double>();
        for (var i = 0; i < Draws; i++)
        {
            var started = Stopwatch.GetTimestamp();
            renderer.Draw(frame, canvas, scale);
            canvas.Flush();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        times.Sort();
        return new PeerSample(frame.Count, times[times.Count / 2], PictureCopyMs(frame));
    }

    // The renderer makes an image of each picture it draws, every frame: its share of the peer's time.
    private static double PictureCopyMs(DisplayList frame)
    {
        var textures = new HashSet<Korva.Engine.Images.Texture>();
        foreach (ref readonly var c in frame.Commands)
        {
            if (c.Op == DisplayOp.IMAGE && c.Texture is { } t)
            {
                textures.Add(t);
            }
        }

        var started = Stopwatch.GetTimestamp();
        foreach (var t in textures)
        {
            using var image = SKImage.FromPixelCopy(new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), t.Pixels, t.Width * 4);
        }

        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    internal readonly record struct PeerSample(int Commands, double MedianMs, double PictureCopyMs)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Commands} commands, median {MedianMs:0.00} ms (of which about {PictureCopyMs:0.00} ms copying its pictures into images)");
    }
}
