using Korva.Engine;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using SkiaSharp;

namespace Korva.Game.Tests.Harness;

/// <summary>The last frame drawn with the PNG renderer, kept under the test output's "TestResults" when named.</summary>
public static class Pictures
{
    public static SKBitmap Render(GameEngine engine, string? keepAs = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var bitmap = new SkiaDisplayRenderer(UiFonts.Default!).Render(engine.LastFrame);
        if (keepAs is not null)
        {
            Keep(bitmap, keepAs);
        }

        return bitmap;
    }

    /// <summary>Writes <paramref name="bitmap"/> as a PNG to <paramref name="name"/> under the test output's "TestResults".</summary>
    public static void Keep(SKBitmap bitmap, string name)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        var path = Path.Combine(AppContext.BaseDirectory, "TestResults", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>The share of the pixels in <paramref name="area"/> (display units) that differ visibly between two pictures.</summary>
    public static double ShareDiffering(SKBitmap a, SKBitmap b, Rect area)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var x0 = Math.Max(0, (int)area.X);
        var y0 = Math.Max(0, (int)area.Y);
        var x1 = Math.Min(a.Width, (int)(area.X + area.Width));
        var y1 = Math.Min(a.Height, (int)(area.Y + area.Height));
        var total = 0;
        var differing = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                total++;
                if (Differ(a.GetPixel(x, y), b.GetPixel(x, y)))
                {
                    differing++;
                }
            }
        }

        return total == 0 ? 0 : (double)differing / total;
    }

    /// <summary>
    /// What lies under a drawing: the colours of <paramref name="without"/> at the pixels of <paramref name="area"/>
    /// (display units) where <paramref name="with"/>, the same frame with the drawing, differs visibly.
    /// </summary>
    public static IReadOnlyList<Color> Under(SKBitmap with, SKBitmap without, Rect area)
    {
        ArgumentNullException.ThrowIfNull(with);
        ArgumentNullException.ThrowIfNull(without);
        var under = new List<Color>();
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(with.Height, (int)(area.Y + area.Height)); y++)
        {
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(with.Width, (int)(area.X + area.Width)); x++)
            {
                var behind = without.GetPixel(x, y);
                if (Differ(with.GetPixel(x, y), behind))
                {
                    under.Add(Color.FromBytes(behind.Red, behind.Green, behind.Blue));
                }
            }
        }

        return under;
    }

    private static bool Differ(SKColor p, SKColor q) =>
        Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 24;
}
