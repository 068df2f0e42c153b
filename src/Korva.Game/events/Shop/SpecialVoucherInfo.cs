/*
 * Shows the details of the offer in front on the special-offer strip. Awake builds the labels, and
 * SpecialVoucherWidget calls SetData for a new list and again when a slide ends, so the offer is
 * not kept here. The tier lock is left to the page itself, and the widget owns the buy button
 * under the price.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>The bar under the special-offer strip: the current offer's rank strip, name, vendor and price.</summary>
public sealed class SpecialVoucherInfo : Component
{
    public Image rankStrip { get; private set; } = null!;

    public TextLabel descriptionLabel { get; private set; } = null!;

    public TextLabel vendorLabel { get; private set; } = null!;

    public TextLabel priceLabel { get; private set; } = null!;

    public GameObject unseenPip { get; private set; } = null!;

    public GameObject infoBarOutOfStockGroup { get; private set; } = null!;

    /// <summary>
    /// Null, out of stock or already seen all give false; the same test decides UnseenPip in
    /// ShopTileLook.
    /// </summary>
    public static bool IsUnseen(ShopVoucherData data) => data is { InStock: true, IsSeen: false };

    /// <summary>
    /// Needs Awake to have run, as the labels are null before it.
    /// </summary>
    public void SetData(ShopVoucherData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var look = ShopTileLook.For(data, KorvaGameFramework.LoyaltyProgression.LoyaltyRankId);
        unseenPip.SetActive(look.UnseenPip);
        rankStrip.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(VoucherDetails.RankStripPrefix + (int)data.RewardData.Tier);
        descriptionLabel.Text = RichTextParser.Escape(data.RewardData.ShortDescription ?? string.Empty);
        vendorLabel.Text = RichTextParser.Escape(data.RewardData.VendorId ?? string.Empty);
        // Set even when the offer is out of stock; the sold-out panel then shows in the same box.
        priceLabel.Text = look.PriceText;
        infoBarOutOfStockGroup.SetActive(look.OutOfStock);
    }

    /// <summary>
    /// Hides the pip after a buy press without a new SetData; the offer's own IsSeen is set by the
    /// page's MarkSeen.
    /// </summary>
    public void UpdateMarkSeen() => unseenPip.SetActive(false);

    protected override void Awake()
    {
        var root = UiNode.On(GameObject);
        // Strip 0 stands here until SetData picks the one for the offer's tier.
        rankStrip = root.Panel("RankStrip").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(24, -18).Size(260, 40)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor(VoucherDetails.RankStripPrefix + "0")).NoRaycast().Get<Image>();
        root.Panel("Description").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(24, -64).Size(520, 56)
            .Text(string.Empty, 38, FrameworkSprites.Ink, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold: true).NoRaycast().Out(out TextLabel description);
        descriptionLabel = description;
        root.Panel("Vendor").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(24, -122).Size(520, 44)
            .Text(string.Empty, 30, new Color(0.42f, 0.4f, 0.52f, 1f), HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE).NoRaycast().Out(out TextLabel vendor);
        vendorLabel = vendor;
        // The price sits on the buy button, which the strip places over this corner.
        root.Panel("Price").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-24, 0).Size(280, 100)
            .Text(string.Empty, 44, Color.White, bold: true).NoRaycast().Out(out TextLabel price);
        price.WordWrap = false;
        price.MinFontSize = 20;
        priceLabel = price;
        // Same box as Price and as the widget's BuyButton, 280 by 100 and 24 in from the right, so
        // all three must be moved together.
        var sold = root.Panel("OutOfStockGroup").Anchor(UiAnchor.MIDDLE_RIGHT).Pivot(1f, 0.5f).Position(-24, 0).Size(280, 100)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Button_Grey")).NoRaycast();
        sold.Panel("Label").Stretch().Text(ShopVoucher.OutOfStockText, 34, Color.White, bold: true).NoRaycast();
        infoBarOutOfStockGroup = sold.GameObject;
        unseenPip = root.Panel("UnseenPip").Anchor(UiAnchor.TOP_RIGHT).Position(-4, 30).Size(80, 80)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Badge_New")).NoRaycast().GameObject;
    }
}
