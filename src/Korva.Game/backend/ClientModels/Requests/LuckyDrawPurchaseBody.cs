namespace Ostrel.Korva.ClientModels;

/// <summary>The catalogue item and the number of entries bought.</summary>
public sealed class LuckyDrawPurchaseBody(string itemId, int amount)
{
    public string ItemId { get; } = itemId;

    public int Amount { get; } = amount;
}
