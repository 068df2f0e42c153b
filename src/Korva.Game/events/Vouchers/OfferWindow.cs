using System.Globalization;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The window of an offer from the shop (a voucher, a lucky draw): the offer's details, a buy and a back button, and
/// the grey plate that takes the buy button's place and says what the player still lacks (a loyalty tier, gems).
/// </summary>
public sealed class OfferWindow
{
    public const string BuyButtonName = "BuyButton";
    public const string BackButtonName = "BackButton";
    public const string BackLabel = "BACK";
    public const string TierBlockerText = "{0} required";
    public const string GemBlockerText = "Insufficient <size=40><sprite=1></size>";
    public const float BodyHeight = 1180f;

    private OfferWindow(PopUpFrame frame, VoucherDetails details, GameObject blocker, TextLabel blockerLabel)
    {
        Frame = frame;
        Details = details;
        Blocker = blocker;
        BlockerLabel = blockerLabel;
    }

    public PopUpFrame Frame { get; }

    public VoucherDetails Details { get; }

    public Button BuyButton => Frame.Buttons[0];

    public Button BackButton => Frame.Buttons[1];

    /// <summary>The plate over the buy button's place.</summary>
    public GameObject Blocker { get; }

    public TextLabel BlockerLabel { get; }

    /// <summary>What stops the player buying <paramref name="data"/> now, or null when nothing does.</summary>
    public static string? BlockerText(RealRewardData data)
    {
        if (!data.TierRequirementMet(KorvaGameFramework.LoyaltyProgression.LoyaltyRankId))
        {
            return string.Format(CultureInfo.InvariantCulture, TierBlockerText, data.Tier);
        }

        return KorvaGameFramework.PlayerData.Gems < data.Price ? GemBlockerText : null;
    }

    /// <summary>Builds the window under <paramref name="popUp"/>; the back button pops the pop-up.</summary>
    public static OfferWindow Build(GameObject popUp, string buyLabel, bool withTickets = false)
    {
        var frame = PopUpFrame.Build(
            popUp,
            new PopUpButton(BuyButtonName, buyLabel, FrameworkSprites.ConfirmButton),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        frame.FitBody(BodyHeight);
        var details = VoucherDetails.Build(frame.Body, withTickets);
        var blocker = PurchaseBlocker.Build(frame.Buttons[0], out var label);
        frame.Buttons[1].OnClick.AddListener(() => OstrelGameFramework.ScreenManager.Pop());
        return new OfferWindow(frame, details, blocker, label);
    }

    /// <summary>Shows the offer: its name as the header, its details, and the plate when something blocks buying it.</summary>
    public void Show(RealRewardData data)
    {
        Frame.Header.Text = RichTextParser.Escape(data.ShortDescription ?? string.Empty);
        Details.Bind(data);
        var blocker = BlockerText(data);
        Blocker.SetActive(blocker is not null);
        BuyButton.GameObject.SetActive(blocker is null);
        BlockerLabel.Text = blocker ?? string.Empty;
    }
}
