/*
 * Checks the sprite bank as it ships: the names the game asks for exist, stretchable pictures have
 * borders, reading it logs nothing above INFO, and each picture puts something on the canvas. Most
 * tests share one bank loaded on first use. The drawing test lays all pictures out on a grid,
 * renders it once, keeps the image for viewing and then searches each picture's area for changed
 * pixels.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Display;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using SkiaSharp;

namespace Korva.Game.Tests.Framework.SpriteBank;

public sealed class ShippedSpriteBankTests
{
    /// <summary>
    /// Loaded once, at the first use, and shared by the tests of this class, which only read from
    /// it.
    /// </summary>
    private static readonly Lazy<GameSpriteBank> shipped = new(() =>
        GameSpriteBank.Load(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "Assets"))));

    private static GameSpriteBank Bank => shipped.Value;

    public static TheoryData<string> NamesTheGameUses => new()
    {
        "Gem_Blue", "Gem_Red", "Gem_Yellow", "Gem_Black", "Gem_White",
        "PowerUp_Line", "PowerUp_Cross", "PowerUp_Star", "Item_Token", "Item_Ball",
        "COINS", "GEMS", "LOYALTYPOINT", "TROPHY", "MORETIME", "LINETOCROSS", "FASTERTOKEN", "VOUCHER", "LUCKYDRAW",
        "RankStrip_0", "RankStrip_1", "RankStrip_2", "RankStrip_3", "RankStrip_4",
        "Flag_SG", "Flag_MY", "RegionToggle_Off", "RegionToggle_On", "Button_Green", "PopUp_Panel", "Background_Menu",
        "Trophy_Gold",
    };

    [Theory]
    [MemberData(nameof(NamesTheGameUses))]
    public void The_shipped_bank_holds_the_pictures_the_game_names(string id) => Assert.True(Bank.Contains(id));

    [Fact]
    public void The_text_sheet_has_a_picture_for_every_inline_icon()
    {
        var sheet = Bank.TextSheet!;

        Assert.Equal(7, sheet.Count);
        Assert.All(Enumerable.Range(0, sheet.Count), i => Assert.NotNull(sheet[i]));
        Assert.Equal("COINS", sheet[0]!.Name);
    }

    [Fact]
    public void Buttons_and_panels_stretch_with_fixed_edges()
    {
        foreach (var name in new[] { "Button_Green", "Button_Grey", "PopUp_Panel", "RegionToggle_Off", "Board_Frame" })
        {
            // The name is passed as the message, so a failure tells which picture lacks its
            // border.
            Assert.False(Bank.GetSpriteFor(name).Border.IsNone, name);
        }
    }

    [Fact]
    public void Every_shipped_picture_draws_and_the_contact_sheet_is_kept()
    {
        // Text layers draw in the engine's font.
        StartupFonts.EnsureSet(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "Assets")));
        var font = UiFonts.Default!;
        var all = Bank.Sprites.Concat(Bank.TrophySprites).Append(Bank.FallbackSprite).ToArray();
        const int cell = 180;
        const int columns = 8;
        // Rounds up so that a part-filled last row gets its space: 33 pictures in 8 columns give
        // (33 + 7) / 8 = 5 rows.
        var rows = (all.Length + columns - 1) / columns;
        var list = new DisplayList(columns * cell, rows * cell) { Background = new Color(0.2f, 0.22f, 0.3f) };
        var places = new List<SKRectI>();
        for (var i = 0; i < all.Length; i++)
        {
            var s = all[i];
            // Fits the picture into 140 by 130 without distortion. One of 100 × 50 gets min(1.4,
            // 2.6) = 1.4 and becomes 140 × 70, which is then centred 20 from the cell's left edge
            // and 38 from its top.
            var scale = Math.Min(140f / s.Size.X, 130f / s.Size.Y);
            var w = s.Size.X * scale;
            var h = s.Size.Y * scale;
            var x = (i % columns * cell) + ((cell - w) / 2f);
            var y = (i / columns * cell) + 8 + ((130 - h) / 2f);
            SpriteDrawing.Draw(list, Matrix3x2.Identity, s, new Rect(x, y, w, h), Color.White, sliced: false);
            list.AddText(Matrix3x2.Identity, s.Name, i % columns * cell + 6, (i / columns * cell) + 168, 16, false, false, Color.White);
            // Kept in the same order as the pictures, because the check below pairs the two by
            // index.
            places.Add(SKRectI.Create((int)x, (int)y, (int)w, (int)h));
        }

        using var bitmap = new SkiaDisplayRenderer(font).Render(list);
        Pictures.Keep(bitmap, "sprite-bank.png");

        // Pixel (178, 150) of the first cell lies outside the picture box, which ends at x = 160
        // and y = 138, so it shows the bare background.
        var background = bitmap.GetPixel(cell - 2, cell - 30);
        var blank = all.Where((s, i) => !DrawsSomething(bitmap, places[i], background)).Select(s => s.Name).ToArray();
        Assert.Empty(blank);
    }

    [Fact]
    public void The_shipped_bank_reads_without_warnings()
    {
        // Loads a bank of its own, since the shared one may have been read before this capture
        // began.
        using var log = new LogCapture();

        GameSpriteBank.Load(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "Assets")));

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.INFO);
    }

    private static bool DrawsSomething(SKBitmap bitmap, SKRectI area, SKColor background)
    {
        // Tests every second pixel both ways, a quarter of the area, and asks for more than a
        // fortieth of the area, so about a tenth of the samples. For 140 × 130 that is over 455 of
        // 4550.
        var changed = 0;
        for (var y = area.Top; y < area.Bottom; y += 2)
        {
            for (var x = area.Left; x < area.Right; x += 2)
            {
                if (bitmap.GetPixel(x, y) != background)
                {
                    changed++;
                }
            }
        }

        return changed > area.Width * area.Height / 40;
    }
}
