/*
 * Loads a board scene, lets the engine draw it and renders its last frame to a bitmap whose pixels
 * are compared with the expected looks. Render produces the bitmap and also saves it as a PNG;
 * Pixel and MeanColour turn a piece's board position into screen pixels; Near decides whether two
 * colours count as equal. Frames have to run before Render, since it draws the engine's latest
 * frame and not the scene itself.
 */
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Text;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.View.Support;
using SkiaSharp;

namespace Korva.Game.Tests.Match3.View;

/// <summary>The board scene's frame drawn with the PNG renderer; the pictures are kept under TestResults.</summary>
public sealed class BoardRenderTests : IDisposable
{
    /// <summary>
    /// Largest difference per colour channel, in steps of 0 to 255, at which two colours still
    /// count as the same.
    /// </summary>
    private const int Tolerance = 10;

    private readonly GameHarness game = new(seed: 3);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_cell_shows_its_gems_colour_at_its_centre()
    {
        var scene = BoardScene.Load(game.Engine, BoardLayouts.Three);
        game.Frames(2);

        using var bitmap = Render("board-scene.png");

        Assert.All(scene.Board.GemEntities.Values, gem =>
        {
            var centre = Pixel(bitmap, scene, gem!);
            var expected = BoardSprites.GemCentreColours[gem!.GemType];
            Assert.True(Near(centre, expected), $"{gem.Name} shows {centre} at its centre, not {expected}.");
        });
    }

    /// <summary>
    /// Compares each pair once. It supports the centre test, which could not tell one gem from
    /// another if two expected colours were near each other.
    /// </summary>
    [Fact]
    public void Five_colours_look_distinct()
    {
        var colours = BoardSprites.GemCentreColours;

        for (var i = 0; i < colours.Count; i++)
        {
            for (var j = i + 1; j < colours.Count; j++)
            {
                Assert.False(Near(colours[i], colours[j]), $"Colours {i} and {j} look alike.");
            }
        }
    }

    [Fact]
    public void Power_ups_and_tokens_draw_their_own_looks()
    {
        // Rows run from the top, so the fourth row is y = 3 with its power-ups at x = 2, 3 and 4,
        // and the token sits below them at (3, 2).
        var scene = BoardScene.Load(game.Engine,
            "cdeabcd",
            "abcdeab",
            "deabcde",
            "bcLXSbc",
            "eabtdea",
            "cdeabcd",
            "abcdeab");
        game.Frames(2);

        using var bitmap = Render("board-scene-power-ups.png");

        var special = new[] { (2, 3), (3, 3), (4, 3), (3, 2) }
            .Select(c => MeanColour(bitmap, scene, GemUtility.GetGemAtCellPosition(scene.Board, c.Item1, c.Item2)!))
            .ToList();
        var coloured = Enumerable.Range(0, GemTypes.ColourCount)
            .Select(c => MeanColour(bitmap, scene, scene.Board.GemEntities.Values.First(g => g!.GemType == c)!));
        // Each look is near itself, so exactly one hit means that no other special piece resembles
        // it.
        Assert.All(special, look => Assert.Single(special, other => Near(look, other)));
        Assert.All(coloured, gem => Assert.DoesNotContain(special, look => Near(look, gem)));
    }

    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it; the font and the encoded data are
    /// released here. The picture is written before any pixel is checked, so it is there to look at
    /// when a test fails, and the next run overwrites it.
    /// </summary>
    private SKBitmap Render(string fileName)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        using var font = Font.FromFiles(Path.Combine(folder, "DejaVuSans.ttf"), Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        var renderer = new SkiaDisplayRenderer(font);
        var bitmap = renderer.Render(game.Engine.LastFrame);
        var path = Path.Combine(AppContext.BaseDirectory, "TestResults", fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        {
            File.WriteAllBytes(path, data.ToArray());
        }

        return bitmap;
    }

    private static Color Pixel(SKBitmap bitmap, BoardScene scene, Gem gem)
    {
        var point = scene.View.Projection.BoardToScreenPoint(gem.Position);
        var c = bitmap.GetPixel((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
        return Color.FromBytes(c.Red, c.Green, c.Blue);
    }

    /// <summary>The mean colour of the middle half of a piece's cell.</summary>
    private static Color MeanColour(SKBitmap bitmap, BoardScene scene, Gem gem)
    {
        var point = scene.View.Projection.BoardToScreenPoint(gem.Position);
        // A quarter of the cell to each side covers the middle half: a cell size of 80 gives -20
        // to 20, or 41 by 41 pixels. The centre pixel is part of it even when half is 0, so n is
        // at least 1.
        var half = (int)(scene.View.Config.cellSize / 4f);
        float r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = -half; y <= half; y++)
        {
            for (var x = -half; x <= half; x++)
            {
                var c = bitmap.GetPixel((int)point.X + x, (int)point.Y + y);
                r += c.Red;
                g += c.Green;
                b += c.Blue;
                n++;
            }
        }

        return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }

    /// <summary>
    /// The channels run from 0 to 1 and are scaled to 255 before the comparison. All three have to
    /// be close; one channel that is clearly off makes the colours differ.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        Math.Abs(a.R - b.R) * 255 <= Tolerance && Math.Abs(a.G - b.G) * 255 <= Tolerance && Math.Abs(a.B - b.B) * 255 <= Tolerance;
}
