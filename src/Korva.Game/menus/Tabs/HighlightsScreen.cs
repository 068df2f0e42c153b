using Korva.Engine.Sprites;

namespace Ostrel.Korva.Menus;

/// <summary>The highlights tab (ring slot 1), also opened by the main menu's banner.</summary>
public sealed class HighlightsScreen : MenuTabScreen
{
    protected override string Title => "HIGHLIGHTS";

    protected override string Line => "Events and the latest from the shops";

    protected override Sprite Picture => MenuSprites.Highlights;
}
