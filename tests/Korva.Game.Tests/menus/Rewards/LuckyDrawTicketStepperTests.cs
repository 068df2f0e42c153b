/*
 * Tests the ticket stepper on its own, without a game or screen: Initialize takes the price and
 * the gems, then the button methods move the amount between its limits, and each amount written is
 * raised as an event.
 */
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Menus.Rewards;

public sealed class LuckyDrawTicketStepperTests
{
    // Presses: m min, x max, + add, - minus.
    [Theory]
    [InlineData(250, 100, "", 1, 2, true)]
    [InlineData(250, 100, "+++", 2, 2, true)]
    [InlineData(250, 100, "---", 1, 2, true)]
    [InlineData(250, 100, "x", 2, 2, true)]
    [InlineData(250, 100, "x-m", 1, 2, true)]
    [InlineData(50, 100, "", 1, 0, true)]
    [InlineData(50, 100, "x", 0, 0, false)]
    [InlineData(50, 100, "x-", 0, 0, false)]
    [InlineData(50, 100, "x+", 0, 0, false)]
    [InlineData(500, 0, "x", 0, 0, false)]
    [InlineData(-20, 10, "", 1, 0, true)]
    public void The_stepper_stays_between_one_and_what_the_gems_pay_for(int gems, int price, string presses, int amount, int max, bool canConfirm)
    {
        var stepper = new LuckyDrawTicketStepper();
        // The maximum counts whole tickets: 250 gems at 100 give 2. With 50 gems the amount still
        // starts at 1 though the maximum is 0; pressing Max brings it to 0, which blocks
        // confirming.
        stepper.Initialize(price, gems);
        foreach (var press in presses)
        {
            Action step = press switch { 'm' => stepper.Min, 'x' => stepper.Max, '+' => stepper.Add, _ => stepper.Minus };
            step();
        }

        Assert.Equal((amount, max, canConfirm), (stepper.Amount, stepper.cachedMax, stepper.CanConfirm));
    }

    [Fact]
    public void Every_amount_written_is_raised_and_the_total_is_the_amount_times_the_price()
    {
        var stepper = new LuckyDrawTicketStepper();
        var raised = new List<int>();
        // Subscribed before Initialize, because the starting amount of 1 is raised too.
        stepper.onAmountChanged += raised.Add;
        stepper.Initialize(40, 1000);
        stepper.Add();
        stepper.Add();
        stepper.Min();

        Assert.Equal([1, 2, 3, 1], raised);
        stepper.Max();
        Assert.Equal(25L * 40, stepper.Total);
        Assert.Equal("Purchase (120<sprite=1>)", LuckyDrawBulkPurchasePopUp.ConfirmText(3L * 40));
    }
}
