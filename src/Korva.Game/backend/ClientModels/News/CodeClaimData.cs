namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "redeemCode".</summary>
public class CodeClaimData : MailClaimData
{
    public string? PackageName { get; set; }

    public RealRewardInstance? VoucherData { get; set; }

    public Dictionary<string, int>? ChanceWallet { get; set; }
}
