/*
 * Checks how SpriteSet.Parse turns JSON text into sprites, shapes and sheets. Most tests parse the
 * same BANK text anew and look at one aspect of the result: order, defaults, generated paths or
 * sheet lookup. The last two feed small texts of their own to separate the two ways of handling
 * bad input: a malformed definition throws, while an unknown shape kind costs just that shape and
 * leaves a warning.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;

namespace Korva.Engine.Tests.Sprites;

public sealed class SpriteSetTests
{
    /// <summary>
    /// Tests rely on what is left out here as much as on what is given: COIN has no pivot, BUTTON's
    /// shape no rect and STAR's first shape no fill or centre.
    /// </summary>
    private const string BANK = """
        {
          "sprites": [
            { "name": "COIN", "size": [100, 100],
              "shapes": [ { "kind": "ellipse", "rect": [0, 0, 100, 100], "fill": "#FFC107", "stroke": "#B8860B", "strokeWidth": 6 },
                          { "kind": "text", "text": "$", "rect": [0, 0, 100, 100], "fontSize": 60, "fill": "#FFFFFF", "bold": true } ] },
            { "name": "BUTTON", "size": [120, 120], "pivot": [0.5, 0], "border": [40, 40, 40, 40],
              "shapes": [ { "kind": "roundedRect", "radius": 40, "fill": "#43A047" } ] },
            { "name": "STAR", "size": [100, 100],
              "shapes": [ { "kind": "star", "points": 5, "radius": 50, "innerRadius": 20 },
                          { "kind": "polygon", "sides": 6, "radius": 10, "center": [50, 50], "fill": "#000" },
                          { "kind": "path", "d": "M0 0 L100 0 L50 100 Z", "fill": "#FF000080" } ] }
          ],
          "sheets": { "ICONS": ["COIN", "STAR"] }
        }
        """;

    [Fact]
    public void Sprites_are_read_with_their_shapes_in_order()
    {
        var set = SpriteSet.Parse(BANK);

        var coin = set.Get("COIN")!;
        Assert.Equal(new Vector2(100, 100), coin.Size);
        Assert.Equal([SpriteShapeKind.ELLIPSE, SpriteShapeKind.TEXT], coin.Shapes.Select(s => s.Kind));
        // The fill is compared with a colour built from three bytes, so six hex digits must give
        // the same alpha as FromBytes does by default.
        Assert.Equal(Color.FromBytes(0xFF, 0xC1, 0x07), coin.Shapes[0].Fill);
        Assert.Equal(6f, coin.Shapes[0].StrokeWidth);
        Assert.True(coin.Shapes[1].Bold);
    }

    [Fact]
    public void Pivot_border_and_defaults_are_read()
    {
        var set = SpriteSet.Parse(BANK);

        var button = set.Get("BUTTON")!;
        Assert.Equal(new Vector2(0.5f, 0), button.Pivot);
        Assert.Equal(SpriteBorder.All(40), button.Border);
        // A shape without a rect covers the whole sprite, here 120 by 120.
        Assert.Equal(new Rect(0, 0, 120, 120), button.Shapes[0].Bounds);
        // These two are defaults: a missing pivot is the middle, a missing fill is white.
        Assert.Equal(new Vector2(0.5f, 0.5f), set.Get("COIN")!.Pivot);
        Assert.Equal(Color.White, set.Get("STAR")!.Shapes[0].Fill);
    }

    [Fact]
    public void Stars_and_polygons_become_paths_with_their_corners()
    {
        var star = SpriteSet.Parse(BANK).Get("STAR")!;

        // With no centre given the star sits in the middle of its 100 by 100 sprite, so its first
        // corner is straight up at (50, 50 - 50), which is (50, 0).
        Assert.StartsWith("M50 0 L", star.Shapes[0].Path);
        // Splitting at M and L leaves one piece per corner, plus an empty one before the M that
        // the filter drops. Five points have an outer and an inner corner each, which makes 10;
        // the hexagon below has 6.
        Assert.Equal(10, star.Shapes[0].Path!.Split(['M', 'L']).Count(p => p.Trim().Length > 0));
        Assert.Equal(6, star.Shapes[1].Path!.Split(['M', 'L']).Count(p => p.Trim().Length > 0));
        Assert.Equal("M0 0 L100 0 L50 100 Z", star.Shapes[2].Path);
    }

    [Fact]
    public void Sheets_list_sprites_by_index()
    {
        var set = SpriteSet.Parse(BANK);

        var sheet = set.Sheets["ICONS"];
        Assert.Same(set.Get("STAR"), sheet[1]);
        // An index past the end or below zero gives null instead of throwing.
        Assert.Null(sheet[2]);
        Assert.Null(sheet[-1]);
    }

    /// <summary>
    /// The cases are broken JSON, a missing name, a missing size, a size with one number, a colour
    /// that is not hex, and text where a number belongs. Assert.Throws accepts the exact type only,
    /// so a JsonException that got through would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "sprites": [ { "size": [10, 10] } ] }""")]
    [InlineData("""{ "sprites": [ { "name": "A" } ] }""")]
    [InlineData("""{ "sprites": [ { "name": "A", "size": [10] } ] }""")]
    [InlineData("""{ "sprites": [ { "name": "A", "size": [10, 10], "shapes": [ { "kind": "rect", "fill": "red" } ] } ] }""")]
    [InlineData("""{ "sprites": [ { "name": "A", "size": [10, 10], "shapes": [ { "kind": "roundedRect", "radius": "big" } ] } ] }""")]
    public void Malformed_definitions_are_a_format_error(string json)
    {
        Assert.Throws<FormatException>(() => SpriteSet.Parse(json));
    }

    [Fact]
    public void Unknown_shape_is_left_out_with_a_warning()
    {
        // The capture has to be open before Parse runs, since the warning is written during
        // parsing.
        using var log = new LogCapture();

        var set = SpriteSet.Parse("""{ "sprites": [ { "name": "A", "size": [10, 10], "shapes": [ { "kind": "blob" }, { "kind": "rect" } ] } ] }""");

        // The rect after the unknown shape is still read, so parsing goes on past it.
        Assert.Equal([SpriteShapeKind.RECT], set.Get("A")!.Shapes.Select(s => s.Kind));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.WARNING && e.Message.Contains("'blob'", StringComparison.Ordinal));
    }
}
