using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The main menu footer over the ring of <see cref="CarouselPanelDragger"/>: a drag that ends one slot to the right or
/// left is handled as that arrow, one that stays brings the event button back (see <see cref="MainMenuFooterBase"/>).
/// </summary>
public sealed partial class NeoMainMenuFooterWidget : MainMenuFooterBase
{
    public required CarouselPanelDragger dragger { get; init; }

    protected override NavigationArrowWidgetBase AddNavigation(UiNode node)
    {
        node.Add(new NeoNavigationArrowWidget(), out var arrows);
        arrows.RegisterMainMenuDragger(dragger);
        return arrows;
    }

    protected override void SettleBack() => dragger.ResetToLastGoodRotation();

    protected override void Start()
    {
        base.Start();
        dragger.onDragStart += OnDragStarted;
        dragger.onDragEnd += OnDragEnd;
    }

    private void OnDragEnd(int direction)
    {
        switch (direction)
        {
            case 0:
                OnDragStayed();
                break;
            case 1:
                OnClickRight();
                break;
            case -1:
                OnClickLeft();
                break;
        }
    }
}
