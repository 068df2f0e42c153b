using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>The states of a side panel on the menu ring.</summary>
internal static class SidePanelState
{
    /// <summary>Drawn on the ring, but neither taking touches nor input.</summary>
    public static void Standing(Canvas canvas, CanvasGroup canvasGroup)
    {
        canvas.Enabled = true;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
    }

    public static void Leave(CanvasGroup canvasGroup)
    {
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
    }
}
