namespace Korva.Engine.Sprites;

/// <summary>The edges of a sprite that keep their size when it is drawn sliced, in sprite units.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder None => default;

    public static SpriteBorder All(float size) => new(size, size, size, size);

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
