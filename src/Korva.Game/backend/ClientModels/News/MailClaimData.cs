namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "claimMail": what the mail grants.</summary>
public class MailClaimData : IRequiredFields
{
    /// <summary>What every claim must name: the kind, the item and how many.</summary>
    public virtual IEnumerable<string> RequiredFields() => [nameof(ItemType), nameof(ItemId), nameof(ItemAmount)];

    public string? ItemType { get; set; }

    public string? ItemId { get; set; }

    public int ItemAmount { get; set; }
}
