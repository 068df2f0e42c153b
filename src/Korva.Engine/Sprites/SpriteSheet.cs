namespace Korva.Engine.Sprites;

/// <summary>The sprites that rich text's <c>&lt;sprite=N&gt;</c> tags draw, by index.</summary>
public sealed class SpriteSheet
{
    private readonly Sprite?[] sprites;

    public SpriteSheet(IEnumerable<Sprite?> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        this.sprites = sprites.ToArray();
    }

    public int Count => sprites.Length;

    /// <summary>The sprite at <paramref name="index"/>, or null outside the sheet.</summary>
    public Sprite? this[int index] => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
