namespace Ostrel.Korva.Events;

/// <summary>
/// The ticket amount of a bulk purchase: starts at 1, goes up to what the gems pay for, never below 1 by the minus
/// button. With fewer gems than one ticket the maximum is 0, which only the max button sets.
/// </summary>
public sealed class LuckyDrawTicketStepper
{
    private int amount;

    public int cachedPrice { get; private set; }

    public int cachedMax { get; private set; }

    /// <summary>Raised with every amount written, changed or not.</summary>
    public event Action<int>? onAmountChanged;

    public int Amount
    {
        get => amount;
        set
        {
            amount = value;
            onAmountChanged?.Invoke(value);
        }
    }

    public bool CanConfirm => amount > 0;

    /// <summary>The gems the amount costs, without overflow.</summary>
    public long Total => (long)amount * cachedPrice;

    public void Initialize(int price, int gems)
    {
        cachedPrice = price;
        cachedMax = price <= 0 ? 0 : Math.Max(0, gems) / price;
        Amount = 1;
    }

    public void Min() => Amount = 1;

    public void Max() => Amount = cachedMax;

    public void Add()
    {
        if (amount < cachedMax)
        {
            Amount = amount + 1;
        }
    }

    public void Minus()
    {
        if (amount > 1)
        {
            Amount = amount - 1;
        }
    }
}
