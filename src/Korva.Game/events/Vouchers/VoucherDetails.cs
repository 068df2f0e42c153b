/*
 * Builds and fills the scrolling details that the offer window shows for a voucher or a lucky
 * draw. Build lays the rows out once and hands the finished labels and images to the private
 * constructor; Bind can then be called again for each offer, writing over the same rows. The
 * picture is left to VoucherPicture, which gets the image and its loader. ValidTill also serves
 * the voucher code pop-up, so both word the date alike.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The scrolling body of the voucher purchase and inspect pop-ups: picture with its loader, rank strip, vendor, the
/// last day, description and terms. <see cref="Bind"/> fills it from a voucher and scrolls to the top.
/// </summary>
public sealed class VoucherDetails
{
    public const string ValidTillPrefix = "Valid till ";
    public const string TermsTitle = "Terms and Conditions";
    /// <summary>
    /// Completed with the tier's number to name a sprite in the bank, so a new tier needs a strip
    /// of the matching name.
    /// </summary>
    public const string RankStripPrefix = "RankStrip_";
    public const float PictureWidth = 720f;
    public const float PictureHeight = 480f;

    private static readonly Color Muted = new(0.42f, 0.4f, 0.52f, 1f);

    private VoucherDetails(ScrollRect scrollRect, VoucherPicture picture, RawImage voucherImage, Image rankImage,
        TextLabel vendorName, TextLabel expiryLabel, TextLabel descriptionLabel, TextLabel tncLabel, TextLabel? ticketsLabel)
    {
        this.ticketsLabel = ticketsLabel;
        this.scrollRect = scrollRect;
        Picture = picture;
        this.voucherImage = voucherImage;
        this.rankImage = rankImage;
        this.vendorName = vendorName;
        this.expiryLabel = expiryLabel;
        this.descriptionLabel = descriptionLabel;
        this.tncLabel = tncLabel;
    }

    public ScrollRect scrollRect { get; }

    public VoucherPicture Picture { get; }

    public RawImage voucherImage { get; }

    public Image rankImage { get; }

    public TextLabel vendorName { get; }

    public TextLabel expiryLabel { get; }

    public TextLabel descriptionLabel { get; }

    public TextLabel tncLabel { get; }

    /// <summary>The lucky draws' line of tickets held, under the dates; absent on vouchers.</summary>
    public TextLabel? ticketsLabel { get; }

    /// <summary>Builds the details into <paramref name="body"/>, which it fills; a lucky draw's have <paramref name="withTickets"/>.</summary>
    public static VoucherDetails Build(UiNode body, bool withTickets = false)
    {
        ArgumentNullException.ThrowIfNull(body);
        // The rows go into content, which scrolls, and not into the body. A vertical layout stacks
        // them in the order they are made, so the order of the calls below is the order on screen.
        body.Panel("Scroll").Stretch().ScrollView(out var content).Out(out ScrollRect scroll);
        content.VerticalLayout(spacing: 16, padding: new RectOffset(0, 0, 0, 24), alignment: TextAnchor.UPPER_CENTER, controlChildHeight: true).Fit();

        // The frame keeps its 720 by 480 place in the layout whatever the picture does, so the
        // rows below do not depend on its size. The loader is built after the picture to lie over
        // it.
        var frame = content.Panel("PictureFrame").LayoutElement(preferredWidth: PictureWidth, preferredHeight: PictureHeight);
        frame.Panel("Picture").Stretch().RawImage().NoRaycast().Out(out RawImage picture);
        var loadingGroup = LoadingGroup.Build(frame, spinnerSide: 110, plateSide: 160);
        // Starts hidden, as nothing has been requested until Bind.
        loadingGroup.ShowLoader(false);

        // The outer panel is the layout's row, 70 high; the strip inside is centred with its own
        // width of 420. Strip 0 stands in until Bind sets the offer's tier.
        content.Panel("RankStrip").LayoutElement(preferredHeight: 70).Panel("Strip").Anchor(UiAnchor.CENTER).Size(420, 70)
            .Image(OstrelGameFramework.SpriteBank.GetSpriteFor(RankStripPrefix + "0")).NoRaycast().Out(out Image rank);
        var vendor = Line(content, "VendorName", 44, FrameworkSprites.Ink, bold: true);
        var expiry = Line(content, "Expiry", 36, Muted, bold: false);
        // Made between the expiry and the description because its place on screen follows from
        // that. Without tickets no row exists, so nothing is left blank. Bind does not touch this
        // label; its text is up to the caller.
        var tickets = withTickets ? Line(content, "Tickets", 40, FrameworkSprites.Ink, bold: true) : null;
        var description = Line(content, "Description", 40, FrameworkSprites.Ink, bold: false);
        // A fixed heading, so the label is not kept for Bind.
        Line(content, "TermsTitle", 36, FrameworkSprites.Ink, bold: true).Text = TermsTitle;
        var terms = Line(content, "Terms", 32, Muted, bold: false);
        // The image is passed twice: inside VoucherPicture, which loads into it, and on its own as
        // voucherImage.
        return new VoucherDetails(scroll, new VoucherPicture(picture, loadingGroup), picture, rank, vendor, expiry, description, terms, tickets);
    }

    /// <summary>Shows <paramref name="data"/>: scrolled to the top, the picture requested, every text set.</summary>
    public void Bind(RealRewardData data)
    {
        // The view is reused, so without this a new offer would open where the last one was left;
        // 1 is the top.
        scrollRect.VerticalNormalizedPosition = 1f;
        Picture.Request(data.Url);
        // The offer's texts are escaped, so markup characters in them show as written, and a
        // missing text empties its row and removes the previous offer's.
        vendorName.Text = RichTextParser.Escape(data.VendorId ?? string.Empty);
        expiryLabel.Text = ValidTill(data.Expiry);
        descriptionLabel.Text = RichTextParser.Escape(data.Description ?? string.Empty);
        tncLabel.Text = RichTextParser.Escape(data.TermsDescription ?? string.Empty);
        // The cast puts the tier's number into the name: a tier of value 2 asks for RankStrip_2.
        rankImage.Sprite = OstrelGameFramework.SpriteBank.GetSpriteFor(RankStripPrefix + (int)data.Tier);
    }

    public static string ValidTill(DateTime expiry) => ValidTillPrefix + expiry.ToExpiryString();

    /// <summary>
    /// Adds one centred row of text at the end of the content. It sets no height, since the layout
    /// controls that from the text, which is why long descriptions and terms can take the room they
    /// need.
    /// </summary>
    private static TextLabel Line(UiNode content, string name, float size, Color color, bool bold)
    {
        content.Panel(name).Text(string.Empty, size, color, HorizontalAlignment.CENTER, VerticalAlignment.TOP, bold).NoRaycast().Out(out TextLabel label);
        return label;
    }
}
