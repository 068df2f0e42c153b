using Korva.Engine.Sprites;

namespace Ostrel.Korva;

/// <summary>One look of the free bag: closed, opened, and the opened bag's front edge drawn over its reward.</summary>
public sealed class FreeBagSprites
{
    public required Sprite closed { get; init; }

    public required Sprite opened { get; init; }

    public required Sprite openedFront { get; init; }
}
