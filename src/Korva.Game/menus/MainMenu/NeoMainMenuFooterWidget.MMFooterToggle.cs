/*
 * Gives each footer tab a fixed number, with MAINMENU in the middle at 2.
 */
namespace Ostrel.Korva.Menus;

public sealed partial class NeoMainMenuFooterWidget
{
    /// <summary>The footer's five tab toggles.</summary>
    public enum MMFooterToggle
    {
        NEWS = 0,
        REWARDS = 1,
        MAINMENU = 2,
        HIGHLIGHTS = 3,
        TROPHY = 4,
    }
}
