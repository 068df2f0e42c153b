namespace Korva.Engine.Text;

/// <summary>
/// Text set in a rect: everything a renderer draws (text and sprite runs) and what a pointer can hit (links).
/// Immutable, so one instance serves every frame until the text or its settings change.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(
        IReadOnlyList<TextLine> lines,
        IReadOnlyList<TextRun> runs,
        IReadOnlyList<SpriteRun> sprites,
        IReadOnlyList<LinkArea> links,
        float width,
        float height)
    {
        Lines = lines;
        Runs = runs;
        Sprites = sprites;
        Links = links;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    public IReadOnlyList<TextRun> Runs { get; }

    public IReadOnlyList<SpriteRun> Sprites { get; }

    public IReadOnlyList<LinkArea> Links { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height from the first line's top to the last line's bottom.</summary>
    public float Height { get; }

    /// <summary>The id of the link under (<paramref name="x"/>, <paramref name="y"/>), or null.</summary>
    public string? FindLink(float x, float y)
    {
        foreach (var link in Links)
        {
            if (link.Contains(x, y))
            {
                return link.LinkId;
            }
        }
        return null;
    }
}
