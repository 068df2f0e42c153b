/*
 * Shows the credits text above a link to the region's web shop, and counts progress on the credits
 * trophy when the player leaves by the back key or the counting close button. BuildBody creates
 * the link and that second close button; SetContext then fills and shows or hides them, so it
 * relies on BuildBody having run. SetContext also stores the shop address, which a tap on the link
 * reads later. Both counting ways out meet in OnClickCloseNoTrophy, which ends in CloseNoTrophy,
 * either directly or after the trophy pop-up.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Korva.Menus;

/// <summary>
/// The credits, with the retailer's web shop of the player's region. Until the "VIEWCREDITS" trophy is ranked, the
/// close button the player sees is one that counts it (as the back key always does); the base close never counts.
/// </summary>
public sealed class CreditsPopUp : AcknowledgementScreenBase<EmptyPopUpContext>
{
    public const string Header = "CREDITS";
    public const string CloseText = "CLOSE";
    public const string NoTrophyCloseButtonName = "NoTrophyCloseButton";
    public const string WebsiteButtonName = "WebsiteButton";
    public const string CreditsTrophyId = "VIEWCREDITS";
    public const string TrophyLog = "[Credits] " + CreditsTrophyId + " {0}";
    public const string VisitText = "Visit our web shop";

    public const string CreditsText =
        "<b>KORVA MATCH</b>\n\n" +
        "<b>Game design and programming</b>\nThe Korva team\n\n" +
        "<b>Art and sound</b>\nThe Korva studio\n\n" +
        "<b>Made for</b>\nour shops in Singapore and Malaysia\n\n" +
        "Thank you for playing!";

    public const float BodyHeight = 860f;

    private static readonly Color LinkColor = Color.FromBytes(30, 91, 196);

    /// <summary>
    /// Set by SetContext and read only on a tap; it is empty for a region without a shop, and the
    /// link button is hidden then.
    /// </summary>
    private string korvaUrlText = string.Empty;
    private string korvaUrlNice = string.Empty;

    public TextLabel websiteLabel { get; private set; } = null!;

    public Button websiteButton { get; private set; } = null!;

    public Button noTrophyCloseButton { get; private set; } = null!;

    protected override string CloseLabel => CloseText;

    /// <summary>The back key counts the credits trophy, as the counting close button does.</summary>
    public override void OnReceiveBackButtonContext() => OnClickCloseNoTrophy();

    public void OnClickedWebsite() => ExternalLinks.OpenSecureAddress(korvaUrlText);

    public void OnClickCloseNoTrophy()
    {
        var result = OstrelGameFramework.TrophySystem.AddProgress(CreditsTrophyId, 1);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, TrophyLog, result));
        if (result.RankUp)
        {
            // The trophy pop-up lies over the credits and closes them through its acknowledge
            // callback. Without the return below, the Pop would run at once instead of waiting for
            // the player.
            ScreenManager.Show<TrophyObtainedPopUp, TrophyObtainedPayload>(new() { result = result, onAcknowledgeCallback = CloseNoTrophy }, ScreenShowType.OVERLAY);
            return;
        }

        CloseNoTrophy();
    }

    public void CloseNoTrophy()
    {
        // The pop comes first, so a callback that opens a screen does so after the credits have
        // been taken off the stack.
        ScreenManager.Pop();
        OnAcknowledged?.Invoke();
    }

    protected override void BuildBody(UiNode body)
    {
        body.Panel("Credits").Anchor(UiAnchor.TOP_STRETCH).Pivot(0.5f, 1f).Height(640)
            .Text(CreditsText, 42, FrameworkSprites.Ink).NoRaycast();
        // The text panel ends at 640, so the link at 680 leaves a gap of 40 and ends at 830,
        // inside the BodyHeight of 860. Longer credits need all three numbers moved together.
        var link = body.Panel(WebsiteButtonName).Anchor(UiAnchor.TOP_CENTER).Pivot(0.5f, 1f).Position(0, -680).Size(700, 150)
            .KorvaButton(null, out var website, OnClickedWebsite);
        link.Panel("Visit").Anchor(UiAnchor.TOP_STRETCH).Height(60).Text(VisitText, 38, FrameworkSprites.Ink).NoRaycast();
        link.Panel("Link").Anchor(UiAnchor.BOTTOM_STRETCH).Height(80).Text("", 44, LinkColor, bold: true).NoRaycast().Out(out TextLabel label);
        websiteButton = website;
        websiteLabel = label;

        // Drawn over the base close button, so the close the player taps counts the trophy until it is ranked.
        var baseClose = closeButton.Transform;
        // Takes the parent, size and position of the base close button, so it covers that button
        // only while both use the same anchor and pivot.
        UiNode.On(baseClose.Parent!.GameObject).Panel(NoTrophyCloseButtonName).Anchor(UiAnchor.BOTTOM_CENTER)
            .Size(baseClose.SizeDelta.X, baseClose.SizeDelta.Y).Position(baseClose.AnchoredPosition.X, baseClose.AnchoredPosition.Y)
            .KorvaButton(FrameworkSprites.AcknowledgeButton, out var noTrophy, OnClickCloseNoTrophy, PressFeedback.POP_UP)
            .Panel("Label").Stretch(16, 0, 16, 8).Text(CloseText, 46, Color.White, bold: true).NoRaycast();
        noTrophyCloseButton = noTrophy;
    }

    protected override void SetContext(EmptyPopUpContext context)
    {
        Frame.Header.Text = Header;
        // A trophy missing from the dictionary hides the button just as a rank above 0 does, which
        // leaves the base close button free to be tapped.
        noTrophyCloseButton.GameObject.SetActive(OstrelGameFramework.TrophySystem.trophies.TryGetValue(CreditsTrophyId, out var trophy) && trophy.Rank == 0);
        var shop = CreditsWebShop.For(KorvaGameFramework.PlayerData.RegionId);
        korvaUrlText = shop.Url;
        korvaUrlNice = shop.NiceText;
        websiteLabel.Text = korvaUrlNice;
        websiteButton.GameObject.SetActive(korvaUrlText.Length > 0);
        Frame.FitBody(BodyHeight);
    }
}
