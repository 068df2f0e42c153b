using Ostrel.Framework;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The main menu's tabs on the eight-slot ring, left to right: news (6), rewards (7), main (0), highlights (1) and the
/// trophy room (2). Slots 3 to 5 hold no tab.
/// </summary>
public static class MenuTabs
{
    public const int SlotCount = 8;
    public const int MainSlot = 0;

    /// <summary>The leftmost tab: it has no left arrow.</summary>
    public const int FirstSlot = 6;

    /// <summary>The rightmost tab: it has no right arrow.</summary>
    public const int LastSlot = 2;

    private static readonly (MMFooterToggle Toggle, int Slot, Type Screen)[] tabs =
    [
        (MMFooterToggle.NEWS, 6, typeof(NewsScreen)),
        (MMFooterToggle.REWARDS, 7, typeof(RewardScreen)),
        (MMFooterToggle.MAINMENU, MainSlot, typeof(MainMenuScreen)),
        (MMFooterToggle.HIGHLIGHTS, 1, typeof(HighlightsScreen)),
        (MMFooterToggle.TROPHY, 2, typeof(TrophyRoomScreen)),
    ];

    /// <summary>Every tab, in the footer's order.</summary>
    public static IReadOnlyList<MMFooterToggle> All { get; } = tabs.Select(t => t.Toggle).ToArray();

    /// <summary>The tab at a slot; false for the empty slots.</summary>
    public static bool TryGetTab(int slot, out MMFooterToggle toggle)
    {
        foreach (var tab in tabs)
        {
            if (tab.Slot == slot)
            {
                toggle = tab.Toggle;
                return true;
            }
        }

        toggle = default;
        return false;
    }

    public static int SlotOf(MMFooterToggle toggle) => Find(toggle).Slot;

    public static Type ScreenOf(MMFooterToggle toggle) => Find(toggle).Screen;

    /// <summary>True for the screen of a tab other than the main one.</summary>
    public static bool IsSideTab(IUserInterfaceScreen screen) =>
        screen is not null && screen is not MainMenuScreen && tabs.Any(t => t.Screen == screen.GetType());

    /// <summary>The slot one step to the left (−1) or right (+1), round the ring.</summary>
    public static int Step(int slot, int direction) => (slot + SlotCount + direction) % SlotCount;

    private static (MMFooterToggle Toggle, int Slot, Type Screen) Find(MMFooterToggle toggle)
    {
        foreach (var tab in tabs)
        {
            if (tab.Toggle == toggle)
            {
                return tab;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(toggle), toggle, "Not a footer tab.");
    }
}
