/*
 * Lets the player choose a number of tickets and buys them. OnAwake builds the window, the stepper
 * widget and the purchase flow once; OnPayloadSet then gives the widget the price of the draw
 * being shown. Amount changes come back through OnAmountChanged, which keeps the confirm button
 * and its total in step. OnClickConfirm hands the purchase call to the flow, which reports through
 * TellPurchased on a sale and CloseAfterRefusal on a failure. The payload's OnPurchased is cleared
 * on a sale, a refusal and a step back, so it runs at most once per payload.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Text;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Purchases;

namespace Ostrel.Korva.Events;

/// <summary>
/// How many tickets of a draw to buy, with the stepper, and the purchase through "purchaseLuckyDraw". After a
/// purchase it stays through the success notice and one trophy pop-up per rank-up, then closes; after a failure it
/// closes at once and the notice shows above the draw's details.
/// </summary>
public sealed class LuckyDrawBulkPurchasePopUp : ScreenBase<LuckyDrawBulkPurchasePayload>, IKorvaPopUp
{
    public const string Header = "BUY TICKETS";
    public const string ConfirmButtonName = "ConfirmButton";
    public const string BackButtonName = "BackButton";
    public const string BackLabel = "BACK";
    /// <summary>
    /// Takes the total price, not the ticket count; the sprite tag draws an icon after the number.
    /// </summary>
    public const string ConfirmFormat = "Purchase ({0}<sprite=1>)";
    public const string Question = "How many tickets would you like?";
    public const string SuccessHeader = "Success";
    public const string SuccessText = "Ticket successfully purchased. Enjoy!";
    public const string ErrorHeader = PurchaseTexts.ErrorHeader;
    public const string InsufficientGemsText = "You do not have enough <size=30><sprite=1></size> to purchase tickets for this draw";
    public const string PurchaseLimitText = "You have reached the purchase limit for this draw";
    public const string NoStockText = "This ticket is no longer in stock";
    public const string FailedText = "Failed to purchase ticket";
    public const float BodyHeight = 420f;

    /// <summary>
    /// The texts are matched by position and are all strings, so two swapped ones would still
    /// compile and show the wrong notice.
    /// </summary>
    private static readonly PurchaseTexts Texts = new(SuccessHeader, SuccessText, InsufficientGemsText, PurchaseLimitText, NoStockText, FailedText);

    private PopUpFrame frame = null!;
    /// <summary>
    /// Created in OnAwake; waitAck reads it and so cannot be used earlier.
    /// </summary>
    private PurchaseFlow flow = null!;

    public Button confirmButton { get; private set; } = null!;

    public Button backButton { get; private set; } = null!;

    public TextLabel confirmButtonLabel { get; private set; } = null!;

    public LuckyDrawPurchaseWidget purchaseWidget { get; private set; } = null!;

    /// <summary>True while a trophy pop-up of this purchase waits for its acknowledgement.</summary>
    public bool waitAck => flow.WaitingForTrophies;

    public RectTransform WindowRectTransform => frame.Window;

    /// <summary>
    /// Uses the same texts as the flow, so both give one wording for a code.
    /// </summary>
    public static string ErrorText(ErrorCode code) => Texts.ErrorText(code);

    public static string ConfirmText(long total) => string.Format(CultureInfo.InvariantCulture, ConfirmFormat, total);

    public void OnClickConfirm()
    {
        // Asks the stepper again at the press, as the button's own state follows only whether the
        // amount is above zero.
        if (!purchaseWidget.stepper.CanConfirm)
        {
            return;
        }

        // Item and amount are read into locals at the press, so the purchase call keeps them even
        // if the stepper moves afterwards.
        var item = Payload.Item;
        var amount = purchaseWidget.Amount;
        flow.Buy((sold, refused) => PurchasePipeline.BuyLuckyDrawTickets(item, amount, sold, refused));
    }

    public void OnClickBack()
    {
        ScreenManager.Pop();
        // Dropped so that TellPurchased finds nothing to run once the player has backed out.
        Payload.OnPurchased = null;
    }

    public override void OnReceiveBackButtonContext() => OnClickBack();

    protected override void OnAwake()
    {
        // The order here fixes the indexes read below: 0 is confirm, 1 is back. The zero total
        // stands until the first amount change.
        frame = PopUpFrame.Build(
            GameObject,
            new PopUpButton(ConfirmButtonName, ConfirmText(0), FrameworkSprites.ConfirmButton),
            new PopUpButton(BackButtonName, BackLabel, FrameworkSprites.CancelButton));
        confirmButton = frame.Buttons[0];
        backButton = frame.Buttons[1];
        confirmButtonLabel = frame.ButtonLabels[0];
        frame.FitBody(BodyHeight);
        frame.Header.Text = Header;
        frame.Body.Panel("Question").Anchor(UiAnchor.TOP_STRETCH).Position(0, -30).Height(120)
            .Text(Question, 44, FrameworkSprites.Ink).NoRaycast();
        frame.Body.Panel("Stepper").Anchor(UiAnchor.TOP_CENTER).Position(0, -190).Size(LuckyDrawPurchaseWidget.Width, LuckyDrawPurchaseWidget.Height)
            .Add(new LuckyDrawPurchaseWidget(), out var widget);
        purchaseWidget = widget;
        // Hooked up before OnPayloadSet initialises the widget, so an amount change raised there
        // already reaches the button.
        purchaseWidget.stepper.onAmountChanged += OnAmountChanged;
        flow = new PurchaseFlow(WhileShown, Texts, onSold: TellPurchased, beforeFailureNotice: CloseAfterRefusal);
        confirmButton.OnClick.AddListener(OnClickConfirm);
        backButton.OnClick.AddListener(OnClickBack);
    }

    protected override void OnPayloadSet()
    {
        GameObject.SetAsLastSibling();
        purchaseWidget.Initialize(Payload.Item.Price);
    }

    private void OnAmountChanged(int amount)
    {
        confirmButton.Interactable = amount > 0;
        // Widened before multiplying, so a large total does not wrap at the int limit: 50,000
        // tickets at 50,000 make 2,500,000,000, above 2,147,483,647.
        confirmButtonLabel.Text = ConfirmText((long)amount * purchaseWidget.stepper.cachedPrice);
    }

    private void TellPurchased()
    {
        var purchased = Payload.OnPurchased;
        // Cleared before the call, so a callback that leads back here cannot run twice.
        Payload.OnPurchased = null;
        purchased?.Invoke();
    }

    // The ticket pop-up goes; the notice shows over the draw's details, which keep their count.
    private void CloseAfterRefusal()
    {
        // Runs before the failure notice opens. Pop names no screen, so with the notice already on
        // top it would close that instead.
        ScreenManager.Pop();
        Payload.OnPurchased = null;
    }
}
