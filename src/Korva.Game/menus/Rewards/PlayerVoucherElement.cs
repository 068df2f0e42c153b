/*
 * Builds and fills one row of the owned-rewards list. Build adds the component to a node and calls
 * BuildChildren straight away, so the labels, image and button exist before the first reward
 * arrives. SetData then stores the reward and overwrites what the row shows, which lets one row
 * serve different rewards in turn. A press goes through OnClick, which passes the stored reward to
 * the callback given to Build.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.Menus;

/// <summary>
/// One owned reward in the list: picture, rank strip, name, vendor, the last day (or "redeemed") and a pip until it
/// was opened once. A reused row shows only the picture it asked for last.
/// </summary>
public sealed class PlayerVoucherElement : Component
{
    public const float Height = 280f;
    public const string NullDataError = "[PlayerVoucherElement] data is null!";
    public const string RedeemedText = "REDEEMED";

    public required Action<RealRewardInstance> onClick { get; init; }

    /// <summary>
    /// Null from Build until the first SetData; OnClick checks for that.
    /// </summary>
    public RealRewardInstance? data { get; private set; }

    public Button inspectButton { get; private set; } = null!;

    public VoucherPicture picture { get; private set; } = null!;

    public RawImage voucherImage { get; private set; } = null!;

    public Image rankImage { get; private set; } = null!;

    public TextLabel descriptionLabel { get; private set; } = null!;

    public TextLabel vendorLabel { get; private set; } = null!;

    public TextLabel expiryLabel { get; private set; } = null!;

    public GameObject redeemedGroup { get; private set; } = null!;

    public GameObject unseenPip { get; private set; } = null!;

    public void SetData(RealRewardInstance reward)
    {
        // Throws before anything is changed, so on null the row keeps its previous reward.
        ArgumentNullException.ThrowIfNull(reward);
        data = reward;
        // The redeemed plate and the expiry line lie in the same place, so exactly one of them is
        // switched on.
        redeemedGroup.SetActive(reward.IsRedeemed);
        expiryLabel.GameObject.SetActive(!reward.IsRedeemed);
        unseenPip.SetActive(!reward.IsSeen);
        picture.Request(reward.Data.Url);
        // The sprite name is the prefix plus the tier's number, so a tier of value 2 asks for the
        // prefix followed by 2.
        rankImage.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(VoucherDetails.RankStripPrefix + (int)reward.Data.Tier);
        // A missing name or vendor becomes empty text, so a reused row does not keep the previous
        // reward's words.
        descriptionLabel.Text = RichTextParser.Escape(reward.Data.ShortDescription ?? string.Empty);
        vendorLabel.Text = RichTextParser.Escape(reward.Data.VendorId ?? string.Empty);
        expiryLabel.Text = VoucherDetails.ValidTill(reward.Data.Expiry);
    }

    /// <summary>Makes a row on <paramref name="node"/>, built at once: the list may be hidden when it first fills.</summary>
    public static PlayerVoucherElement Build(UiNode node, Action<RealRewardInstance> onClick)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Add(new PlayerVoucherElement { onClick = onClick }, out var row);
        row.BuildChildren();
        return row;
    }

    private void BuildChildren()
    {
        var root = UiNode.On(GameObject);
        var bank = OstrelGameFramework.SpriteBank;
        var face = root.KorvaButton(bank.GetSpriteFor("Panel_Light"), out var button, OnClick);
        inspectButton = button;
        var frame = face.Panel("PictureFrame").Anchor(UiAnchor.MIDDLE_LEFT).Pivot(0f, 0.5f).Position(20, 0).Size(360, 240);
        frame.Panel("Picture").Stretch().RawImage().NoRaycast().Out(out RawImage image);
        voucherImage = image;
        var loadingGroup = LoadingGroup.Build(frame, spinnerSide: 90);
        loadingGroup.ShowLoader(false);
        picture = new VoucherPicture(image, loadingGroup);

        // The picture frame spans 20 to 380 from the left edge, so text starting at 400 leaves a
        // gap of 20.
        const float left = 400f;
        rankImage = face.Panel("RankStrip").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(left, -24).Size(260, 40)
            .Image(bank.GetSpriteFor(VoucherDetails.RankStripPrefix + "0")).NoRaycast().Get<Image>();
        descriptionLabel = Line(face, "Description", left, -72, 44, FrameworkSprites.Ink, bold: true);

        // A long name shrinks to one line rather than run into the vendor.
        descriptionLabel.WordWrap = false;
        descriptionLabel.MinFontSize = 26;
        vendorLabel = Line(face, "Vendor", left, -130, 34, new Color(0.42f, 0.4f, 0.52f, 1f), bold: false);
        expiryLabel = Line(face, "Expiry", left, -190, 32, new Color(0.42f, 0.4f, 0.52f, 1f), bold: false);
        // The chain ends on the label, so Parent steps back to the grey panel; toggling the label
        // alone would leave the plate visible.
        redeemedGroup = face.Panel("RedeemedGroup").Anchor(UiAnchor.TOP_LEFT).Pivot(0f, 1f).Position(left, -184).Size(260, 60)
            .Image(bank.GetSpriteFor("Button_Grey")).NoRaycast()
            .Panel("Label").Stretch().Text(RedeemedText, 32, Color.White, bold: true).NoRaycast().GameObject.Parent!;
        unseenPip = face.Panel("UnseenPip").Anchor(UiAnchor.TOP_RIGHT).Position(-10, -10).Size(90, 90)
            .Image(bank.GetSpriteFor("Badge_New")).NoRaycast().GameObject;
    }

    /// <summary>
    /// The line stretches across the face with a left inset of left and a right inset of 110. With
    /// left at 400 the width is the face's less 510 and the centre moves right by 145, so the
    /// insets are 255 + 145 = 400 and 255 - 145 = 110.
    /// </summary>
    private static TextLabel Line(UiNode face, string name, float left, float y, float size, Color color, bool bold)
    {
        face.Panel(name).Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Position((left - 110f) / 2f, y).Size(-(left + 110f), size + 16)
            .Text(string.Empty, size, color, HorizontalAlignment.LEFT, VerticalAlignment.MIDDLE, bold).NoRaycast().Out(out TextLabel label);
        return label;
    }

    private void OnClick()
    {
        if (data is null)
        {
            Log.Error(NullDataError);
            return;
        }

        // Hides the pip at once, before the callback runs; the next SetData sets it again from
        // IsSeen.
        unseenPip.SetActive(false);
        onClick(data);
    }
}
