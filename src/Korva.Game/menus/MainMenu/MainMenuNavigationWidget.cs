using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>The older footer's arrows, faded by a <see cref="MainMenuDragger"/> (see <see cref="NavigationArrowWidgetBase"/>).</summary>
public sealed class MainMenuNavigationWidget : NavigationArrowWidgetBase
{
    public MainMenuDragger? dragger { get; private set; }

    public void RegisterMainMenuDragger(MainMenuDragger newDragger)
    {
        ArgumentNullException.ThrowIfNull(newDragger);
        Unbind();
        dragger = newDragger;
        dragger.onDragStart += FadeOutForDrag;
        dragger.onDragEnd += FadeInAfterDrag;
    }

    /// <summary>Only lets go of the dragger registered before; a ring dragger does not fade these arrows.</summary>
    public void RegisterMainMenuDragger(CarouselPanelDragger newDragger)
    {
        ArgumentNullException.ThrowIfNull(newDragger);
        Unbind();
    }

    private void Unbind()
    {
        if (dragger is not null)
        {
            dragger.onDragStart -= FadeOutForDrag;
            dragger.onDragEnd -= FadeInAfterDrag;
            dragger = null;
        }
    }
}
