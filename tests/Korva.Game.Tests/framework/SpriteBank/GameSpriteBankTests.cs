/*
 * Tests how the sprite bank is read from JSON and answers look-ups: by name, by index in the text
 * sheet, and with a fallback when a name or the asset itself fails. Most tests parse the small
 * fixture; the others load from a temporary folder or run the whole game to check that the bank
 * outlives a scene load.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.SpriteBank;

public sealed class GameSpriteBankTests
{
    /// <summary>
    /// GOLD stands in both lists with different widths, 20 and 30, so the width alone tells which
    /// one a look-up returned. The trophy list wins, giving 30.
    /// </summary>
    private const string Fixture = """
        {
          "fallback": { "name": "Fallback", "size": [10, 10], "shapes": [ { "kind": "rect", "fill": "#888" } ] },
          "sprites": [
            { "name": "COINS", "size": [10, 10], "shapes": [ { "kind": "ellipse", "fill": "#FC0" } ] },
            { "name": "GOLD", "size": [20, 10] }
          ],
          "trophySprites": [
            { "name": "GOLD", "size": [30, 30] },
            { "name": "Trophy_Bronze", "size": [30, 30] }
          ],
          "sheets": { "TEXT": [ "COINS" ] }
        }
        """;

    [Theory]
    [InlineData("COINS", 10f)]
    [InlineData("Trophy_Bronze", 30f)]
    [InlineData("GOLD", 30f)]
    public void Sprites_and_trophy_sprites_are_found_by_name_and_a_trophy_sprite_replaces_a_namesake(string id, float width)
    {
        var bank = GameSpriteBank.Parse(Fixture);

        var sprite = bank.GetSpriteFor(id);

        Assert.Equal(id, sprite.Name);
        Assert.Equal(width, sprite.Size.X);
    }

    [Fact]
    public void An_unknown_name_gives_the_fallback_and_a_warning()
    {
        using var log = new LogCapture();
        var bank = GameSpriteBank.Parse(Fixture);

        var sprite = bank.GetSpriteFor("NOPE");

        Assert.Same(bank.FallbackSprite, sprite);
        Assert.True(log.Contains("[GameSpriteBank] No sprite found with Id: NOPE", LogLevel.WARNING));
    }

    [Fact]
    public void The_text_sheet_lists_its_sprites_by_index()
    {
        var bank = GameSpriteBank.Parse(Fixture);

        Assert.Same(bank.GetSpriteFor("COINS"), bank.TextSheet![0]);
    }

    /// <summary>
    /// The cases are no file at all, valid JSON that lacks a fallback, and text that isn't JSON;
    /// none of them may throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"sprites\": [ { \"name\": \"X\" } ] }")]
    [InlineData("{ not json")]
    public void A_missing_or_damaged_asset_is_logged_and_every_look_up_gives_the_fallback(string? content)
    {
        var root = Directory.CreateTempSubdirectory("korva-sprites");
        try
        {
            // Null stands for the missing asset: neither the folder nor the file is made.
            if (content is not null)
            {
                Directory.CreateDirectory(Path.Combine(root.FullName, "SpriteBank"));
                File.WriteAllText(Path.Combine(root.FullName, "SpriteBank", "SpriteBank.json"), content);
            }

            using var log = new LogCapture();
            var bank = GameSpriteBank.Load(new ResourceLoader(root.FullName));

            Assert.Same(bank.FallbackSprite, bank.GetSpriteFor("COINS"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[GameSpriteBank]", StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_fallback_texture_is_the_fallback_picture_drawn_at_its_size()
    {
        // The font is set before the fallback picture is drawn, as this test starts no scene that
        // would do it.
        StartupFonts.EnsureSet(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "Assets")));
        var bank = GameSpriteBank.Parse(Fixture);

        var texture = bank.FallbackTexture2D;

        Assert.Equal((10, 10), (texture.Width, texture.Height));
        // Reads the first byte of the pixel in row 5, column 5: (5 × 10 + 5) × 4 = 220, at four
        // bytes a pixel. The fill #888 is short for #888888, hence 0x88.
        Assert.Equal(0x88, texture.Pixels[(5 * 10 + 5) * 4]);
        // A second read must give the same object, so the texture is drawn once and kept.
        Assert.Same(texture, bank.FallbackTexture2D);
    }

    [Fact]
    public void The_framework_loads_the_bank_once_and_keeps_it_across_scene_loads()
    {
        using var game = new GameHarness();
        game.Start();
        var first = OstrelGameFramework.SpriteBank;

        game.Engine.ReloadScene();
        game.Frames(1);

        // A reload builds the scene anew, but the static bank must stay the same instance.
        Assert.Same(first, OstrelGameFramework.SpriteBank);
    }
}
