/*
 * Drives PurchaseFlow against a started game with a fake server call in place of a real purchase.
 * The fake records that it was called and keeps the failure callback, so each test decides when
 * the refusal arrives and can look at the screen before and after it. The order of events is read
 * from one shared list of steps.
 */
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Events;
using Ostrel.Korva.Purchases;

namespace Korva.Game.Tests.Events.Purchases;

/// <summary>The steps around a purchase call: the question, the loader while the server works, the refusal's notice.</summary>
public sealed class PurchaseFlowTests : IDisposable
{
    private const string Yes = ConfirmationScreenBase<HeaderWithDescriptionContext>.YesButtonName;
    private const string No = ConfirmationScreenBase<HeaderWithDescriptionContext>.NoButtonName;

    private static readonly PurchaseTexts Texts = new("Done", "Bought", "Too few gems", "Limit reached", "Sold out", "It failed");

    private readonly GameHarness game = new();
    private readonly List<string> steps = [];
    /// <summary>
    /// Set by Call and invoked by the tests in the server's place; it stays null until a purchase
    /// has been started.
    /// </summary>
    private Action<ErrorCode>? refuse;

    public PurchaseFlowTests() => game.Start();

    public void Dispose() => game.Dispose();

    private bool LoaderShown => SubmitServerHoldUI.instance!.canvas.Enabled;

    [Theory]
    [InlineData(Yes, true)]
    [InlineData(No, false)]
    public void Only_a_yes_to_the_question_shows_the_loader_and_makes_the_call(string answer, bool called)
    {
        // The first argument wraps each callback before it is handed out; the identity leaves them
        // unguarded.
        var flow = new PurchaseFlow(a => a, Texts);

        flow.ConfirmThenBuy("Buy?", "Sure?", Call);
        game.Seconds(0.5);
        game.Tap<GenericConfirmationPopUp>(answer);
        game.Seconds(0.5);

        Assert.Equal(called ? ["call"] : [], steps);
        Assert.Equal(called, LoaderShown);
    }

    [Theory]
    [InlineData(ErrorCode.INSUFFICIENT_GEMS, "Too few gems")]
    [InlineData(ErrorCode.PURCHASE_LIMIT_EXCEEDED, "Limit reached")]
    [InlineData(ErrorCode.NO_STOCK, "Sold out")]
    [InlineData(ErrorCode.TIMEOUT, "It failed")]
    public void A_refusal_hides_the_loader_runs_the_pop_up_s_own_step_then_says_why(ErrorCode code, string text)
    {
        // The step notes whether the notice is already visible when it runs, so "before notice:
        // False" proves it comes first.
        var flow = new PurchaseFlow(a => a, Texts, beforeFailureNotice: () => steps.Add("before notice: " + game.Shows(text)));

        flow.Buy(Call);
        var waiting = LoaderShown;
        refuse!(code);
        game.Seconds(0.5);

        Assert.True(waiting);
        Assert.False(LoaderShown);
        Assert.Equal(["call", "before notice: False"], steps);
        Assert.True(game.Shows(PurchaseTexts.ErrorHeader));
        Assert.True(game.Shows(text));
    }

    [Fact]
    public void An_answer_after_the_pop_up_has_gone_is_dropped()
    {
        var shown = true;
        // The guard reads shown when the callback fires, not when it is wrapped, so clearing the
        // flag after Buy is enough to drop the answer.
        var flow = new PurchaseFlow(a => () => { if (shown) { a(); } }, Texts, beforeFailureNotice: () => steps.Add("before notice"));

        flow.Buy(Call);
        shown = false;
        refuse!(ErrorCode.NO_STOCK);
        game.Seconds(0.5);

        Assert.Equal(["call"], steps);
        Assert.False(game.Shows("Sold out"));
    }

    /// <summary>
    /// Never reports success: onPurchased is ignored, and the purchase stays open until a test
    /// invokes refuse.
    /// </summary>
    private void Call(Action<PurchaseOutcome> onPurchased, Action<ErrorCode> onFailed)
    {
        steps.Add("call");
        refuse = onFailed;
    }
}
