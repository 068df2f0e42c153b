using System.Collections;
using Korva.Engine.Routines;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// What a tab's tutorial holds still while it runs: the ring's drag, the footer's taps and the back key; and the short
/// wait before a tutorial's first panel.
/// </summary>
public static class MenuTutorialHold
{
    public static void Hold(CarouselPanelDragger dragger, CanvasGroup footer) => Set(dragger, footer, free: false);

    public static void Release(CarouselPanelDragger dragger, CanvasGroup footer) => Set(dragger, footer, free: true);

    /// <summary>A routine that waits <paramref name="seconds"/> of game time, then runs <paramref name="step"/>.</summary>
    public static IEnumerator After(float seconds, Action step)
    {
        yield return new WaitForSeconds(seconds);
        step();
    }

    private static void Set(CarouselPanelDragger dragger, CanvasGroup footer, bool free)
    {
        dragger.enableDragging = free;
        footer.Interactable = free;
        GameManager.SuppressBackButton = !free;
    }
}
