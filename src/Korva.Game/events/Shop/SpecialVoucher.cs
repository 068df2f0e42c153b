using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>One page of the special-offer strip: the offer's large picture with its out-of-stock or tier lock.</summary>
public sealed class SpecialVoucher : Component
{
    public const string SeenLog = "Shop Voucher Seen Success";

    public ShopVoucherData? data { get; private set; }

    public VoucherPicture picture { get; private set; } = null!;

    public RawImage voucherImage { get; private set; } = null!;

    public GameObject outOfStockGroup { get; private set; } = null!;

    public GameObject lockedGroup { get; private set; } = null!;

    public TextLabel lockedTierLabel { get; private set; } = null!;

    public void SetData(ShopVoucherData offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        data = offer;
        var look = ShopTileLook.For(offer, KorvaGameFramework.LoyaltyProgression.LoyaltyRankId);
        picture.Request(offer.RewardData.Url);
        outOfStockGroup.SetActive(look.OutOfStock);
        lockedGroup.SetActive(look.Locked);
        lockedTierLabel.Text = look.LockedText;
    }

    /// <summary>Sent on every press of the strip's buy button, seen before or not.</summary>
    public void MarkSeen()
    {
        if (data is not null)
        {
            ShopOffers.MarkSeen(data, () => Log.Info(SeenLog));
        }
    }

    /// <summary>Makes a page on <paramref name="node"/>, built at once so a hidden strip can be given its offers.</summary>
    public static SpecialVoucher Build(UiNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Add(new SpecialVoucher(), out var page);
        page.BuildChildren();
        return page;
    }

    private void BuildChildren()
    {
        var root = UiNode.On(GameObject);
        root.Panel("Picture").Stretch().RawImage().NoRaycast().Out(out RawImage image);
        voucherImage = image;
        var loadingGroup = LoadingGroup.Build(root, spinnerSide: 110);
        loadingGroup.ShowLoader(false);
        picture = new VoucherPicture(image, loadingGroup);

        var sold = root.Panel("OutOfStockGroup").Stretch().Image(color: new Color(0.1f, 0.1f, 0.16f, 0.62f)).NoRaycast();
        sold.Panel("Label").Stretch().Text(ShopVoucher.OutOfStockText, 56, Color.White, bold: true).NoRaycast();
        outOfStockGroup = sold.GameObject;
        // The picture is covered whole: its own lettering never shows through the lock's words.
        var locked = root.Panel("LockedGroup").Stretch().Image(color: ShopVoucher.LockPlateColor).NoRaycast();
        locked.Panel("Lock").Anchor(UiAnchor.CENTER).Position(-200, 0).Size(120, 120).Image(OstrelGameFramework.SpriteBank.GetSpriteFor("Icon_Lock")).NoRaycast();
        locked.Panel("Tier").Anchor(UiAnchor.CENTER).Position(80, 0).Size(420, 160)
            .Text(string.Empty, 48, Color.White, bold: true).NoRaycast().Out(out TextLabel tier);
        tier.WordWrap = false;
        tier.MinFontSize = 28;
        lockedTierLabel = tier;
        lockedGroup = locked.GameObject;
        lockedGroup.SetActive(false);
    }
}
