/*
 * Builds a lookup of sprites and sheets from JSON text. Parse reads the sprites first, because
 * sheets refer to them by name, then resolves the sheets and passes both to the constructor.
 * ReadSprite reads one entry and calls ReadShape for its layers; both rely on the small readers at
 * the end for numbers, vectors, rects and colours. Those readers use a default where an optional
 * property is absent but throw on a bad value, and Parse turns the type and argument errors of a
 * sprite entry into a FormatException that quotes the entry.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Sprites;

/// <summary>
/// Sprites by name, and the rich-text sheets that list them, read from a JSON asset:
/// <code>
/// { "sprites": [ { "name": "COIN", "size": [100, 100], "pivot": [0.5, 0.5], "border": [l, b, r, t],
///                  "shapes": [ { "kind": "ellipse", "rect": [0, 0, 100, 100], "fill": "#FFC107",
///                                "stroke": "#B8860B", "strokeWidth": 6 } ] } ],
///   "sheets": { "ICONS": [ "COIN", "GEM" ] } }
/// </code>
/// Shape kinds: "rect", "roundedRect" ("radius"), "ellipse", "path" ("d", SVG data), "polygon" ("center",
/// "radius", "sides", "rotation"), "star" ("center", "radius", "innerRadius", "points", "rotation") and "text"
/// ("text", "fontSize", "bold", centred in "rect"). Coordinates are sprite units from the top-left, y down; "fill"
/// is white when left out. "pivot" and "border" are optional.
/// </summary>
public sealed class SpriteSet
{
    private readonly Dictionary<string, Sprite> byName;
    private readonly Dictionary<string, SpriteSheet> sheets;

    public SpriteSet(IEnumerable<Sprite> sprites, IReadOnlyDictionary<string, SpriteSheet>? sheets = null)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        Sprites = sprites.ToArray();
        byName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in Sprites)
        {
            // The indexer lets a repeated name replace the earlier sprite instead of throwing.
            // Lookups then give the last one, while Sprites still lists both.
            byName[s.Name] = s;
        }

        // Copied, so later changes to the caller's dictionary do not reach this set, and sheet
        // names are compared by ordinal, case-sensitive rules.
        this.sheets = sheets is null ? [] : new Dictionary<string, SpriteSheet>(sheets, StringComparer.Ordinal);
    }

    /// <summary>Every sprite, in the asset's order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public IReadOnlyDictionary<string, SpriteSheet> Sheets => sheets;

    public Sprite? Get(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// On false, sprite is null despite its non-nullable type, so check the result before using it.
    /// </summary>
    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    /// <summary>Reads the asset. Malformed JSON or a sprite without a name or size is a <see cref="FormatException"/>; an unknown shape is skipped with a warning.</summary>
    public static SpriteSet Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException("The sprite definitions are not valid JSON: " + e.Message, e);
        }

        // JsonElement values are readable only until the document is disposed, so all reading has
        // to finish inside this block.
        using (document)
        {
            var root = document.RootElement;
            var sprites = new List<Sprite>();
            if (root.TryGetProperty("sprites", out var list))
            {
                foreach (var entry in list.EnumerateArray())
                {
                    try
                    {
                        sprites.Add(ReadSprite(entry));
                    }
                    catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException or ArgumentException)
                    {
                        throw new FormatException("A sprite definition is malformed: " + e.Message + " in " + entry.GetRawText(), e);
                    }
                }
            }

            // ToDictionary alone would throw on a repeated name; taking the last of each group
            // matches the constructor, so sheets and Get agree on the sprite.
            var byName = sprites.GroupBy(s => s.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Last(), StringComparer.Ordinal);
            var sheets = new Dictionary<string, SpriteSheet>(StringComparer.Ordinal);
            if (root.TryGetProperty("sheets", out var sheetList))
            {
                foreach (var sheet in sheetList.EnumerateObject())
                {
                    // An unknown name keeps its slot as null, so later indexes do not shift: in [
                    // "COIN", "NOPE", "GEM" ], GEM stays at 2. The query is lazy, but the
                    // SpriteSheet constructor copies it to an array at once, while the document is
                    // still open.
                    sheets[sheet.Name] = new SpriteSheet(sheet.Value.EnumerateArray().Select(n => Lookup(byName, n.GetString(), sheet.Name)));
                }
            }

            return new SpriteSet(sprites, sheets);
        }
    }

    private static Sprite? Lookup(Dictionary<string, Sprite> byName, string? name, string sheet)
    {
        if (name is not null && byName.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        Log.Warning($"[SpriteSet] Sheet '{sheet}' names an unknown sprite '{name}'.");
        return null;
    }

    private static Sprite ReadSprite(JsonElement e)
    {
        var name = e.TryGetProperty("name", out var n) ? n.GetString() : null;
        if (string.IsNullOrEmpty(name))
        {
            throw new FormatException("A sprite definition has no name.");
        }

        if (!e.TryGetProperty("size", out var sizeElement))
        {
            throw new FormatException($"Sprite '{name}' has no size.");
        }

        var size = Vector(sizeElement, name);
        var pivot = e.TryGetProperty("pivot", out var p) ? Vector(p, name) : new Vector2(0.5f, 0.5f);
        var border = SpriteBorder.None;
        if (e.TryGetProperty("border", out var b))
        {
            var v = Numbers(b, 4, name);
            // The asset's order is left, bottom, right, top: [10, 4, 10, 6] gives a bottom edge of
            // 4 and a top edge of 6.
            border = new SpriteBorder(v[0], v[1], v[2], v[3]);
        }

        var shapes = new List<SpriteShape>();
        if (e.TryGetProperty("shapes", out var list))
        {
            foreach (var shape in list.EnumerateArray())
            {
                // Layers keep the asset's order, which is also the drawing order, so a later shape
                // covers an earlier one. Without "shapes" the sprite is still valid but has no
                // layers to draw.
                var read = ReadShape(shape, name, size);
                if (read is not null)
                {
                    shapes.Add(read);
                }
            }
        }

        return Sprite.FromShapes(name, size, shapes, border, pivot);
    }

    private static SpriteShape? ReadShape(JsonElement e, string sprite, Vector2 size)
    {
        var kind = e.TryGetProperty("kind", out var k) ? k.GetString() : null;
        // Fill and rect are read before the kind is known, so a malformed one fails the parse even
        // on a shape that would otherwise be skipped with a warning.
        var fill = ColorOf(e, "fill", Color.White, sprite);
        var rect = e.TryGetProperty("rect", out var r) ? RectOf(r, sprite) : new Rect(0, 0, size.X, size.Y);
        // Polygons and stars ignore "rect" and take their box from centre and radius. Their
        // defaults come from the sprite's width: at 100 wide the radius is 50 and a star's inner
        // radius 25. The casts cut fractions off, so 5.9 sides become 5. Text defaults to 0.7 of
        // its rect's height, so a rect 50 high gives size 35.
        SpriteShape? shape = kind switch
        {
            "rect" => SpriteShape.Rectangle(rect, fill),
            "roundedRect" => SpriteShape.RoundedRectangle(rect, Number(e, "radius", 0f), fill),
            "ellipse" => SpriteShape.Ellipse(rect, fill),
            "path" => SpriteShape.SvgPath(e.GetProperty("d").GetString() ?? "", rect, fill),
            "polygon" => SpriteShape.Polygon(Center(e, size, sprite), Number(e, "radius", size.X / 2f), (int)Number(e, "sides", 6f), fill, Number(e, "rotation", 0f)),
            "star" => SpriteShape.Star(Center(e, size, sprite), Number(e, "radius", size.X / 2f), Number(e, "innerRadius", size.X / 4f), (int)Number(e, "points", 5f), fill, Number(e, "rotation", 0f)),
            "text" => SpriteShape.Glyph(e.GetProperty("text").GetString() ?? "", rect, Number(e, "fontSize", rect.Height * 0.7f), fill, e.TryGetProperty("bold", out var bold) && bold.GetBoolean()),
            _ => null,
        };
        if (shape is null)
        {
            Log.Warning($"[SpriteSet] Sprite '{sprite}' has a shape of unknown kind '{kind}'; it is left out.");
            return null;
        }

        var strokeWidth = Number(e, "strokeWidth", 0f);
        // The stroke colour is read only when there is a width, so "stroke" without "strokeWidth"
        // has no effect and its value is not checked.
        return strokeWidth > 0 ? shape.WithStroke(ColorOf(e, "stroke", Color.Black, sprite), strokeWidth) : shape;
    }

    private static Vector2 Center(JsonElement e, Vector2 size, string sprite) =>
        e.TryGetProperty("center", out var c) ? Vector(c, sprite) : size / 2f;

    /// <summary>
    /// The fallback stands in for an absent property only; a JSON null or a string makes GetSingle
    /// throw, which Parse reports as a malformed sprite.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;

    /// <summary>
    /// An absent colour gives the fallback, but text that does not parse is an error, so a typing
    /// mistake does not quietly turn into the default colour.
    /// </summary>
    private static Color ColorOf(JsonElement e, string name, Color fallback, string sprite)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        var text = v.GetString() ?? "";
        if (!Color.TryParseHex(text, out var color))
        {
            throw new FormatException($"Sprite '{sprite}' has a {name} colour '{text}' that is not #RGB, #RGBA, #RRGGBB or #RRGGBBAA.");
        }

        return color;
    }

    private static Vector2 Vector(JsonElement e, string sprite)
    {
        var v = Numbers(e, 2, sprite);
        return new Vector2(v[0], v[1]);
    }

    private static Rect RectOf(JsonElement e, string sprite)
    {
        var v = Numbers(e, 4, sprite);
        // The order is x, y, width, height, not two corners.
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Checks the exact length, so callers can index the result up to count - 1 without a check of
    /// their own. An element that is not a number throws from GetSingle.
    /// </summary>
    private static float[] Numbers(JsonElement e, int count, string sprite)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"Sprite '{sprite}' needs {count} numbers in '{e.GetRawText()}'."));
        }

        return e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
    }
}
