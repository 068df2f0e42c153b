using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using SkiaSharp;

namespace Korva.Game.Tests.Menus.Region;

/// <summary>The start-up run headless and drawn with the PNG renderer, as a player would first see it.</summary>
[Collection(StaticsCollection.Name)]
public sealed class RegionSelectionPictureTests : IDisposable
{
    private const string Screen = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/";

    private readonly GameHarness game = new();

    public RegionSelectionPictureTests() => game.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Title")]
    [InlineData("Disclaimer")]
    [InlineData("ConfirmButton")]
    [InlineData("ConfirmButton/Content/Label")]
    [InlineData("Regions/Region_SG/Content/Label")]
    [InlineData("Regions/Region_MY/Content/Flag")]
    public void The_first_frame_draws_the_region_choice_s_texts_and_controls(string path)
    {
        var target = game.Find(Screen + path)!;
        using var shown = Render("startup-region-selection.png");

        target.SetActive(false);
        game.Frames(1);
        using var without = Render(null);

        var share = ShareDiffering(shown, without, RectTransformUtility.GetScreenRect(target.Transform));
        Assert.True(share > 0.05, $"'{path}' changes only {share:P1} of its rect");
    }

    [Fact]
    public void A_selected_region_s_card_is_drawn_highlighted()
    {
        var card = game.Find(Screen + "Regions/Region_SG")!;
        using var before = Render(null);

        game.Click(card);
        using var after = Render("region-selected.png");

        Assert.True(ShareDiffering(before, after, RectTransformUtility.GetScreenRect(card.Transform)) > 0.05);
    }

    private SKBitmap Render(string? keepAs)
    {
        var bitmap = new SkiaDisplayRenderer(UiFonts.Default!).Render(game.Engine.LastFrame);
        if (keepAs is not null)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "TestResults", keepAs);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, data.ToArray());
        }

        return bitmap;
    }

    private static double ShareDiffering(SKBitmap a, SKBitmap b, Rect area)
    {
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
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 24)
                {
                    differing++;
                }
            }
        }

        return total == 0 ? 0 : (double)differing / total;
    }
}
