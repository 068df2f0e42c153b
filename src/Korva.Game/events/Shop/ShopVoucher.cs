/*
 * Draws one shop offer as a tile and turns a press on it into the purchase pop-up. Build must come
 * first: it puts the component on a node and creates the children that SetData then fills. SetData
 * keeps the offer and takes pip, lock, price and sold-out state from ShopTileLook, so calling it
 * again gives the tile another offer. The offer object is shared, not copied: a press marks that
 * same object seen through ShopOffers, and IsUnseen reads the mark back.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// One tile of the shop grid: the offer's picture, rank strip, name, vendor and gem price, a pip while it is new,
/// and the out-of-stock or tier lock over it. Pressing it (it grows while held) marks it seen once and opens its
/// purchase pop-up; a locked tile opens it too, where the tier blocker shows. Built on the tile's node by <see cref="Build"/>.
/// </summary>
public sealed class ShopVoucher : Component
{
    /// <summary>
    /// The size the child layout is drawn for; this class does not size its node. The 440 wide
    /// picture leaves 20 at each side of 480.
    /// </summary>
    public const float Width = 480f;
    public const float Height = 600f;
    public const string OutOfStockText = "OUT OF STOCK";

    /// <summary>
    /// Null until the first SetData; a press before that does nothing.
    /// </summary>
    public ShopVoucherData? data { get; private set; }

    public Button buyButton { get; private set; } = null!;

    public VoucherPicture picture { get; private set; } = null!;

    public RawImage voucherImage { get; private set; } = null!;

    public Image rankStrip { get; private set; } = null!;

    public TextLabel titleLabel { get; private set; } = null!;

    public TextLabel vendorLabel { get; private set; } = null!;

    public TextLabel priceLabel { get; private set; } = null!;

    public GameObject priceFakeButton { get; private set; } = null!;

    public GameObject unseenPip { get; private set; } = null!;

    public GameObject outOfStockGroup { get; private set; } = null!;

    /// <summary>What the lock stands on over the picture.</summary>
    public static readonly Color LockPlateColor = new(0.1f, 0.1f, 0.16f, 0.94f);

    public GameObject lockedGroup { get; private set; } = null!;

    public TextLabel lockedTierLabel { get; private set; } = null!;

    public static ShopVoucher Build(UiNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Built here rather than when first enabled: a tile made under a hidden shop is set before it shows.
        node.Add(new ShopVoucher(), out var tile);
        // Must follow Add, since the children hang on the component's GameObject, and must run
        // once: a second run would add a second set.
        tile.BuildChildren();
        return tile;
    }

    /// <summary>
    /// The same test as UnseenPip in ShopTileLook, but read from the live offer, so it turns false
    /// as soon as a press marks it. Without an offer the pattern fails and the result is false.
    /// </summary>
    public bool IsUnseen() => data is { InStock: true, IsSeen: false };

    public void SetData(ShopVoucherData offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        data = offer;
        var look = ShopTileLook.For(offer, KorvaGameFramework.LoyaltyProgression.LoyaltyRankId);
        unseenPip.SetActive(look.UnseenPip);
        picture.Request(offer.RewardData.Url);
        // The sprite name is the prefix plus the tier's number, so a tier needs a sprite under its
        // own number.
        rankStrip.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(VoucherDetails.RankStripPrefix + (int)offer.RewardData.Tier);
        lockedGroup.SetActive(look.Locked);
        // Escaped so that markup in the offer's text shows as plain text; PriceText below stays
        // unescaped because its gem is a sprite tag.
        titleLabel.Text = RichTextParser.Escape(offer.RewardData.ShortDescription ?? string.Empty);
        vendorLabel.Text = RichTextParser.Escape(offer.RewardData.VendorId ?? string.Empty);
        priceLabel.Text = look.PriceText;
        lockedTierLabel.Text = look.LockedText;
        priceFakeButton.SetActive(look.PriceShown);
        outOfStockGroup.SetActive(look.OutOfStock);
        // Follows stock alone, so a tile locked by tier can still be pressed.
        buyButton.Interactable = look.Interactable;
    }

    public void ShowPurchasePopUp()
    {
        if (data is null)
        {
            return;
        }

        // MarkSeen sets IsSeen at once, so a second press skips the server call. The pip is hidden
        // by hand because SetData does not run again here.
        if (!data.IsSeen)
        {
            ShopOffers.MarkSeen(data);
            unseenPip.SetActive(false);
        }

        ShopOffers.OpenPurchase(data.RewardData);
    }

    private void BuildChildren()
    {
        var root = UiNode.On(GameObject);
        var bank = OstrelGameFramework.SpriteBank;
        // The whole tile is the button. The images and labels added below are NoRaycast so they do
        // not take its presses.
        var face = root.KorvaButton(bank.GetSpriteFor("Panel_Light"), out var button, ShowPurchasePopUp);
        buyButton = button;

        var frame = face.Panel("PictureFrame").Anchor(UiAnchor.TOP_CENTER).Position(0, -20).Size(440, 293);
        frame.Panel("Picture").Stretch().RawImage().NoRaycast().Out(out RawImage image);
        voucherImage = image;
        var loadingGroup = LoadingGroup.Build(frame, spinnerSide: 90);
        loadingGroup.ShowLoader(false);
        picture = new VoucherPicture(image, loadingGroup);

        rankStrip = face.Panel("RankStrip").Anchor(UiAnchor.TOP_CENTER).Position(0, -318).Size(300, 44)
            .Image(bank.GetSpriteFor(VoucherDetails.RankStripPrefix + "0")).NoRaycast().Get<Image>();
        face.Panel("Title").Anchor(UiAnchor.TOP_STRETCH).Position(0, -370).Size(-30, 60)
            .Text(string.Empty, 36, FrameworkSprites.Ink, bold: true).NoRaycast().Out(out TextLabel title);
        titleLabel = title;
        title.WordWrap = false;
        title.MinFontSize = 24;
        face.Panel("Vendor").Anchor(UiAnchor.TOP_STRETCH).Position(0, -428).Size(-30, 44)
            .Text(string.Empty, 30, new Color(0.42f, 0.4f, 0.52f, 1f)).NoRaycast().Out(out TextLabel vendor);
        vendorLabel = vendor;

        // Only looks like a button: it has no handler, and the press belongs to the whole face.
        var price = face.Panel("PriceFakeButton").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 24).Size(280, 92)
            .Image(FrameworkSprites.ConfirmButton).NoRaycast();
        price.Panel("Label").Stretch(10, 0, 10, 6).Text(string.Empty, 44, Color.White, bold: true).NoRaycast().Out(out TextLabel priceText);
        priceText.WordWrap = false;
        priceText.MinFontSize = 20;
        priceLabel = priceText;
        priceFakeButton = price.GameObject;

        var sold = face.Panel("OutOfStockGroup").Stretch().Image(color: new Color(0.1f, 0.1f, 0.16f, 0.62f)).NoRaycast();
        sold.Panel("Label").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 40).Height(90)
            .Text(OutOfStockText, 42, Color.White, bold: true).NoRaycast();
        outOfStockGroup = sold.GameObject;

        // The lock and its rank sit on a plate of their own, never on the picture's own lettering.
        var locked = face.Panel("LockedGroup").Stretch().Image(color: new Color(0.1f, 0.1f, 0.16f, 0.55f)).NoRaycast();
        // Same anchor, offset and size as PictureFrame, so the plate matches the picture exactly;
        // move both together.
        var plate = locked.Panel("LockPlate").Anchor(UiAnchor.TOP_CENTER).Position(0, -20).Size(440, 293)
            .Image(color: LockPlateColor).NoRaycast();
        plate.Panel("Lock").Anchor(UiAnchor.TOP_CENTER).Position(0, -22).Size(90, 90).Image(bank.GetSpriteFor("Icon_Lock")).NoRaycast();
        plate.Panel("Tier").Anchor(UiAnchor.BOTTOM_STRETCH).Position(0, 22).Size(-40, 140)
            .Text(string.Empty, 44, Color.White, bold: true).NoRaycast().Out(out TextLabel tier);
        // With wrapping off, the line break comes from LockedFormat, which puts the tier above the
        // word Required.
        tier.WordWrap = false;
        tier.MinFontSize = 24;
        lockedTierLabel = tier;
        lockedGroup = locked.GameObject;
        lockedGroup.SetActive(false);

        unseenPip = face.Panel("UnseenPip").Anchor(UiAnchor.TOP_RIGHT).Position(-6, -6).Size(96, 96)
            .Image(bank.GetSpriteFor("Badge_New")).NoRaycast().GameObject;
    }
}
