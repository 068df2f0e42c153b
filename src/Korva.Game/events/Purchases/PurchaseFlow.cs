using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Purchases;

namespace Ostrel.Korva.Events;

/// <summary>One call of <see cref="PurchasePipeline"/>, given the two ways it reports.</summary>
public delegate void PurchaseCall(Action<PurchaseOutcome> onPurchased, Action<ErrorCode> onFailed);

/// <summary>
/// The steps a purchase pop-up takes around <see cref="PurchasePipeline"/>: the player's confirmation when asked for,
/// the modal loader while the server works, then what follows a sale (<see cref="PurchaseFollowUp"/>) or the
/// failure's notice. Every step runs only while the pop-up's show lasts.
/// <code>
/// flow = new PurchaseFlow(WhileShown, Texts);
/// flow.ConfirmThenBuy(ConfirmHeader, question, (sold, failed) => PurchasePipeline.BuyVoucher(item, sold, failed));
/// </code>
/// </summary>
public sealed class PurchaseFlow
{
    private readonly Func<Action, Action> whileShown;
    private readonly PurchaseTexts texts;
    private readonly PurchaseFollowUp followUp;
    private readonly Action? beforeFailureNotice;

    /// <param name="whileShown">The pop-up's own guard, so nothing runs after it has gone.</param>
    /// <param name="onSold">Runs once the success notice is up.</param>
    /// <param name="beforeFailureNotice">Runs on a refusal, before its notice shows (a pop-up that closes first).</param>
    public PurchaseFlow(Func<Action, Action> whileShown, PurchaseTexts texts, Action? onSold = null, Action? beforeFailureNotice = null)
    {
        ArgumentNullException.ThrowIfNull(whileShown);
        ArgumentNullException.ThrowIfNull(texts);
        this.whileShown = whileShown;
        this.texts = texts;
        this.beforeFailureNotice = beforeFailureNotice;
        followUp = new PurchaseFollowUp(whileShown, texts.SuccessHeader, texts.SuccessText, onSold);
    }

    /// <summary>True while a trophy pop-up of this purchase waits for its acknowledgement.</summary>
    public bool WaitingForTrophies => followUp.WaitingForTrophies;

    /// <summary>Asks first; a yes buys (see <see cref="Buy"/>), a no leaves everything as it was.</summary>
    public void ConfirmThenBuy(string header, string question, PurchaseCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        SharedPopUps.Confirm(header, question, whileShown(() => Buy(call)));
    }

    /// <summary>Shows the loader and makes the call; the answer is followed up only while the pop-up is shown.</summary>
    public void Buy(PurchaseCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        SubmitServerHoldUI.ShowLoader();
        PurchaseOutcome? sold = null;
        var refused = ErrorCode.UNKNOWN;
        var onSold = whileShown(() => followUp.Sold(sold!));
        var onRefused = whileShown(() => Refused(refused));
        call(
            outcome =>
            {
                sold = outcome;
                onSold();
            },
            code =>
            {
                refused = code;
                onRefused();
            });
    }

    private void Refused(ErrorCode code)
    {
        SubmitServerHoldUI.HideLoader();
        beforeFailureNotice?.Invoke();
        SharedPopUps.Acknowledge(PurchaseTexts.ErrorHeader, texts.ErrorText(code));
    }
}
