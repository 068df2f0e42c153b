using Korva.Engine.UI;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The older main menu footer, over a <see cref="MainMenuDragger"/>: the dragger names the slot a drag ends on, and
/// only the index change and the back key move <see cref="MainMenuFooterBase.screenIndex"/>, not the toggles. No
/// scene of the game places it.
/// </summary>
public sealed class MainMenuFooterWidget : MainMenuFooterBase
{
    public required MainMenuDragger dragger { get; init; }

    public ToggleGroup toggleGroup => mainMenuToggle.Group!;

    protected override bool TogglesSetScreenIndex => false;

    protected override NavigationArrowWidgetBase AddNavigation(UiNode node)
    {
        node.Add(new MainMenuNavigationWidget(), out var arrows);
        arrows.RegisterMainMenuDragger(dragger);
        return arrows;
    }

    protected override void SettleBack() => dragger.ResetToLastGoodRotation();

    protected override void Start()
    {
        base.Start();
        dragger.onDragStart += OnDragStarted;
        dragger.onScreenIndexChanged += OnScreenIndexChanged;
        dragger.onScreenIndexRemained += OnDragStayed;
    }
}
