/*
 * Builds a fixed-size card once in Awake and lends it to SharingHandler to be drawn and shared. A
 * caller fills it with SetData, then calls Show, which enables the canvas, registers the card as
 * the render texture's source and starts the share. The handler calls Hide back when the share
 * ends or the picture can't be written, and Hide undoes all of that before telling the caller. The
 * label and image exist only after Awake, so SetData and Show depend on it.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Services;

/// <summary>
/// The share card: a voucher's picture and short description under the game's logo. Its canvas is switched on while it
/// shows and draws only off-screen, into the sharing handler's render texture, never on the player's screen.
/// </summary>
public sealed class SharingUI : Component
{
    public const string ShareText = "Play and win prizes!";

    private static readonly Color Ink = new(0.12f, 0.16f, 0.3f, 1f);

    public Canvas mainCanvas { get; private set; } = null!;

    public ShareType type { get; private set; }

    public Action? closeCallback { get; private set; }

    public TextLabel descriptionLabel { get; private set; } = null!;

    public RawImage voucherImage { get; private set; } = null!;

    /// <summary>True while the card is being drawn and shared.</summary>
    public bool IsShowing { get; private set; }

    public void SetContext(ShareType shareType) => type = shareType;

    public void SetData(string? description, Texture? picture)
    {
        // Escaped so that markup characters in a description are drawn as text; null becomes an
        // empty label.
        descriptionLabel.Text = RichTextParser.Escape(description ?? string.Empty);
        voucherImage.Texture = picture;
    }

    public void Show(Action? onClosed)
    {
        closeCallback = onClosed;
        IsShowing = true;
        mainCanvas.Enabled = true;
        if (SharingHandler.Instance is not { } handler)
        {
            Log.Error("Sharing Instance is NULL!!");
            // Without a handler nothing would ever call back, so the card closes itself and the
            // caller still gets onClosed, before Show returns.
            Hide();
            return;
        }

        // Set before the share starts: the handler's Capture reads it at the end of the frame and
        // draws nothing when it is null.
        handler.renderTexture.Source = GameObject;
        Log.Info("Being sharing");
        handler.ShareScreenshotWithText(ShareText, Hide);
    }

    public void Hide()
    {
        IsShowing = false;
        mainCanvas.Enabled = false;
        // Released only if this card still holds the target, so a card that took it over keeps it.
        if (SharingHandler.Instance is { } handler && handler.renderTexture.Source == GameObject)
        {
            handler.renderTexture.Source = null;
        }

        // Cleared before the call, so a second Hide doesn't notify again and a callback that calls
        // Show keeps its new callback.
        var callback = closeCallback;
        closeCallback = null;
        callback?.Invoke();
    }

    protected override void Awake()
    {
        // Fixed size whatever the parent: the card is drawn at the render texture's size.
        Transform.AnchorMin = new System.Numerics.Vector2(0.5f, 0.5f);
        Transform.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        Transform.SizeDelta = new System.Numerics.Vector2(SharingHandler.CardWidth, SharingHandler.CardHeight);
        mainCanvas = GameObject.GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        mainCanvas.Enabled = false;
        mainCanvas.OffScreen = true;

        var bank = OstrelGameFramework.SpriteBank;
        var root = UiNode.On(GameObject);
        root.Panel("Background").Stretch().Image(color: new Color(0.96f, 0.97f, 1f, 1f)).NoRaycast();
        root.Panel("Band").Anchor(UiAnchor.TOP_STRETCH).Height(340).Image(color: Ink).NoRaycast();
        root.Panel("Logo").Anchor(UiAnchor.TOP_CENTER).Position(0, -170).Size(480, 195).Image(bank.GetSpriteFor("Logo_Korva")).NoRaycast();
        root.Panel("Picture").Anchor(UiAnchor.TOP_CENTER).Position(0, -380).Pivot(0.5f, 1f).Size(960, 640)
            .RawImage().NoRaycast().Out(out GameObject picture);
        voucherImage = picture.GetComponent<RawImage>()!;
        root.Panel("Description").Anchor(UiAnchor.TOP_CENTER).Position(0, -1110).Size(960, 120)
            .Text(string.Empty, 64, Ink, bold: true).NoRaycast().Out(out GameObject description);
        descriptionLabel = description.GetComponent<TextLabel>()!;
        root.Panel("Line").Anchor(UiAnchor.BOTTOM_CENTER).Position(0, 80).Size(960, 80)
            .Text(ShareText, 48, new Color(0.85f, 0.1f, 0.3f, 1f), bold: true).NoRaycast();
    }
}
