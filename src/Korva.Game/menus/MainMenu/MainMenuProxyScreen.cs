using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>Where the menu hub's parts are found: the ring group's canvas, its dragger and the footer.</summary>
public sealed class MainMenuProxyScreen : Component
{
    public required Canvas canvas { get; init; }

    public required CanvasGroup canvasGroup { get; init; }

    public required CarouselPanelDragger dragger { get; init; }

    public required GameObject footerObject { get; init; }

    public required CanvasGroup footerCanvasGroup { get; init; }
}
