using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The main menu's arrows, faded by the ring's <see cref="CarouselPanelDragger"/> (see <see cref="NavigationArrowWidgetBase"/>).</summary>
public sealed class NeoNavigationArrowWidget : NavigationArrowWidgetBase
{
    public CarouselPanelDragger? dragger { get; private set; }

    /// <summary>Fades with <paramref name="newDragger"/>'s drags from now on, no longer with the one registered before.</summary>
    public void RegisterMainMenuDragger(CarouselPanelDragger newDragger)
    {
        ArgumentNullException.ThrowIfNull(newDragger);
        if (dragger is not null)
        {
            dragger.onDragStart -= FadeOutForDrag;
            dragger.onDragEnd -= OnDragEnd;
        }

        dragger = newDragger;
        dragger.onDragStart += FadeOutForDrag;
        dragger.onDragEnd += OnDragEnd;
    }

    private void OnDragEnd(int direction) => FadeInAfterDrag();
}
