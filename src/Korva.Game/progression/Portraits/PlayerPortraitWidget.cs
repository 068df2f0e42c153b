using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Engine.UI;

namespace Ostrel.Korva;

/// <summary>
/// The parts of a player's portrait card, kept together for the screens that show one: the portrait, its border, the
/// label of ranks past platinum and the border picture of each rank. Showing a rank on them is the owning screen's work.
/// </summary>
public sealed class PlayerPortraitWidget : Component
{
    public required PortraitHandler portrait { get; init; }

    public required Image border { get; init; }

    public required TextLabel postPlatRankLabel { get; init; }

    /// <summary>One border picture per rank, from unranked up.</summary>
    public required IReadOnlyList<Sprite> rankBorderSprites { get; init; }

    /// <summary>Sets nothing: the card's parts are set by the screen that owns it.</summary>
    public void SetData()
    {
    }
}
