using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Display;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Sprites;
using Korva.Engine.Storage;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The game's pictures by name, read from the data asset "SpriteBank/SpriteBank":
/// <c>{ "fallback": sprite, "sprites": [sprites], "trophySprites": [sprites], "sheets": { name: [sprite names] } }</c>,
/// each sprite written as the engine's sprite sets write them. A name nobody defined gives the fallback picture.
/// </summary>
public sealed class GameSpriteBank
{
    public const string ResourcePath = "SpriteBank/SpriteBank";

    /// <summary>The sheet that <c>&lt;sprite=N&gt;</c> tags in the game's texts draw from.</summary>
    public const string TextSheetName = "TEXT";

    private readonly Sprite fallback;
    private readonly List<Sprite> sprites;
    private readonly List<Sprite> trophySprites;
    private readonly Dictionary<string, Sprite> spriteLookUp = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSheet> sheets;
    private Texture? fallbackTexture;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string id, int side), Texture> textures = new();

    public GameSpriteBank(Sprite fallback, IEnumerable<Sprite> sprites, IEnumerable<Sprite> trophySprites, IReadOnlyDictionary<string, SpriteSheet>? sheets = null)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(trophySprites);
        this.fallback = fallback;
        this.sprites = sprites.ToList();
        this.trophySprites = trophySprites.ToList();
        this.sheets = sheets is null ? [] : new Dictionary<string, SpriteSheet>(sheets, StringComparer.Ordinal);
        foreach (var s in this.sprites)
        {
            spriteLookUp[s.Name] = s;
        }

        // A trophy picture wins over a plain sprite of the same name.
        foreach (var s in this.trophySprites)
        {
            spriteLookUp[s.Name] = s;
        }
    }

    public Sprite FallbackSprite => fallback;

    /// <summary>The fallback picture drawn into a texture (for places that show textures, such as remote pictures).</summary>
    public Texture FallbackTexture2D => fallbackTexture ??= Rasterize(fallback);

    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>
    /// A sprite of the bank drawn into a square texture of <paramref name="side"/> pixels, for places that take
    /// pictures rather than sprites (stand-in graph pictures); drawn once per id and size.
    /// </summary>
    public Texture TextureFor(string id, int side)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(side);
        if (textures.TryGetValue((id, side), out var drawn))
        {
            return drawn;
        }

        // Before the font is loaded only a plain square can be drawn; that one is not kept.
        var texture = Rasterize(GetSpriteFor(id), side, side);
        return UiFonts.Default is null ? texture : textures.GetOrAdd((id, side), texture);
    }

    public IReadOnlyList<Sprite> TrophySprites => trophySprites;

    /// <summary>The sheet of the game's inline text icons, or null when the asset has none.</summary>
    public SpriteSheet? TextSheet => sheets.GetValueOrDefault(TextSheetName);

    public IReadOnlyDictionary<string, SpriteSheet> Sheets => sheets;

    /// <summary>The sprite stored under <paramref name="id"/>; the fallback, with a warning, when there is none.</summary>
    public Sprite GetSpriteFor(string id)
    {
        if (id is not null && spriteLookUp.TryGetValue(id, out var sprite))
        {
            return sprite;
        }

        Log.Warning("[GameSpriteBank] No sprite found with Id: " + id);
        return fallback;
    }

    /// <summary>True when a sprite (plain or trophy) is stored under <paramref name="id"/>.</summary>
    public bool Contains(string id) => id is not null && spriteLookUp.ContainsKey(id);

    /// <summary>Reads the asset's text; malformed JSON or a malformed sprite is a <see cref="FormatException"/>.</summary>
    public static GameSpriteBank Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonObject root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject
                ?? throw new FormatException("The sprite bank is not a JSON object.");
        }
        catch (JsonException e)
        {
            throw new FormatException("The sprite bank is not valid JSON: " + e.Message, e);
        }

        var main = SpriteSet.Parse(new JsonObject { ["sprites"] = root["sprites"]?.DeepClone(), ["sheets"] = root["sheets"]?.DeepClone() }.ToJsonString());
        var trophies = SpriteSet.Parse(new JsonObject { ["sprites"] = root["trophySprites"]?.DeepClone() }.ToJsonString());
        var fallback = root["fallback"] is { } f
            ? SpriteSet.Parse(new JsonObject { ["sprites"] = new JsonArray(f.DeepClone()) }.ToJsonString()).Sprites[0]
            : BuiltInFallback();
        return new GameSpriteBank(fallback, main.Sprites, trophies.Sprites, main.Sheets);
    }

    /// <summary>
    /// Loads the asset from the resources. A missing or damaged asset is logged and gives a bank that holds only a
    /// built-in fallback, so every look-up still returns a picture.
    /// </summary>
    public static GameSpriteBank Load(ResourceLoader resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var text = resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Error($"[GameSpriteBank] The sprite bank asset {ResourcePath} is missing; every sprite shows the fallback.");
            return Empty();
        }

        try
        {
            return Parse(text);
        }
        catch (FormatException e)
        {
            Log.Error($"[GameSpriteBank] The sprite bank asset {ResourcePath} is damaged; every sprite shows the fallback. {e.Message}");
            return Empty();
        }
    }

    private static GameSpriteBank Empty() => new(BuiltInFallback(), [], []);

    private static Sprite BuiltInFallback() =>
        Sprite.FromShapes("Fallback", new Vector2(100, 100), [SpriteShape.RoundedRectangle(new Rect(4, 4, 92, 92), 18, new Color(0.69f, 0.75f, 0.77f))]);

    private static Texture Rasterize(Sprite sprite) =>
        Rasterize(sprite, Math.Max(1, (int)MathF.Ceiling(sprite.Size.X)), Math.Max(1, (int)MathF.Ceiling(sprite.Size.Y)));

    private static Texture Rasterize(Sprite sprite, int width, int height)
    {
        var font = UiFonts.Default;
        if (font is null)
        {
            // Without a font nothing can be rendered; a plain grey square stands in.
            var pixels = new byte[width * height * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = 176;
                pixels[i + 1] = 190;
                pixels[i + 2] = 197;
                pixels[i + 3] = 255;
            }

            return new Texture(width, height, pixels);
        }

        var list = new DisplayList(width, height) { Background = Color.Clear };
        SpriteDrawing.Draw(list, Matrix3x2.Identity, sprite, new Rect(0, 0, width, height), Color.White);
        return new SkiaDisplayRenderer(font).RenderTexture(list);
    }
}
