namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "claimMail": what the mail grants.</summary>
public class MailClaimData
{
    public string? ItemType { get; set; }

    public string? ItemId { get; set; }

    public int ItemAmount { get; set; }
}
