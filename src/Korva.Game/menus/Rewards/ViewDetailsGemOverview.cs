/*
 * Draws the gem balance and expiry text on a panel that is shown and hidden by opacity. Awake
 * builds the labels and leaves the panel hidden; the pop-up then calls Show and Refresh when its
 * payload asks for gems. Refresh takes a snapshot, so later changes need another call.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Korva.Engine.Text;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Menus;

/// <summary>The gem panel of the details pop-up: the balance and when the next batch expires.</summary>
public sealed class ViewDetailsGemOverview : Component
{
    public const string Caption = "Your gems";

    public CanvasGroup canvasGroup { get; private set; } = null!;

    public TextLabel gemAmountLabel { get; private set; } = null!;

    public TextLabel expiryLabel { get; private set; } = null!;

    /// <summary>
    /// Changes the alpha alone: the object stays active, and its canvas group was set in Awake to
    /// take no touches, shown or hidden.
    /// </summary>
    public void Show() => canvasGroup.Alpha = 1f;

    public void Hide() => canvasGroup.Alpha = 0f;

    public void Refresh()
    {
        var gems = KorvaGameFramework.PlayerData.GemSystem;
        // Invariant formatting adds no group separators, so 1500 gems read 1500 followed by the
        // sprite tag.
        gemAmountLabel.Text = gems.Amount.ToString(CultureInfo.InvariantCulture) + "<sprite=1>";
        expiryLabel.Text = GemExpiryTexts.Details(gems.Expiring, ModelClock.UtcNow, ServiceManager.IsConnected);
    }

    protected override void Awake()
    {
        var root = UiNode.On(GameObject).CanvasGroup(0f, interactable: false, blocksRaycasts: false);
        canvasGroup = root.Get<CanvasGroup>();
        root.Panel("Caption").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -30).Height(60)
            .Text(Caption, 40, FrameworkSprites.Ink).NoRaycast();
        root.Panel("Amount").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -100).Height(130)
            .Text(string.Empty, 110, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel amount);
        gemAmountLabel = amount;
        root.Panel("Expiry").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position(0, -260).Height(140)
            .Text(string.Empty, 42, FrameworkSprites.Ink, HorizontalAlignment.CENTER, VerticalAlignment.TOP).NoRaycast().Out(out TextLabel expiry);
        expiryLabel = expiry;
        Hide();
    }
}
