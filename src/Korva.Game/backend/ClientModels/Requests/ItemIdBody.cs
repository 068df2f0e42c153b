namespace Ostrel.Korva.ClientModels;

/// <summary>The catalogue item of a purchase.</summary>
public sealed class ItemIdBody(string itemId)
{
    public string ItemId { get; } = itemId;
}
