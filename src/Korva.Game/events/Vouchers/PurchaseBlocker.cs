/*
 * Builds the grey plate with its message label beside a buy button, at the same anchored position.
 * It leaves showing, hiding and wording to the caller, as OfferWindow.Show does.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The grey plate that takes a purchase pop-up's buy button's place and says what is missing.</summary>
public static class PurchaseBlocker
{
    public static GameObject Build(Button buy, out TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(buy);
        var button = buy.GameObject;
        // Hung on the button's parent, not on the button, so the plate can show while the button
        // is inactive. The position is read once here; a button moved later leaves the plate
        // behind.
        UiNode.On(button.Parent!).Panel("PurchaseBlocker").Anchor(UiAnchor.BOTTOM_CENTER)
            .Position(button.Transform.AnchoredPosition.X, button.Transform.AnchoredPosition.Y).Size(PopUpFrame.ButtonWidth, KorvaPopUpUtility.standardButtonHeight)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Grey"))
            .Panel("Label").Stretch(16, 0, 16, 8).Text(string.Empty, 44, Color.White, bold: true).NoRaycast().Out(out label);
        // The chain ends at the label, whose parent is the plate itself.
        return label.GameObject.Parent!;
    }
}
