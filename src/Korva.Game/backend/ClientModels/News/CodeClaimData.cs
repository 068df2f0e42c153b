namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "redeemCode".</summary>
public class CodeClaimData : MailClaimData
{
    /// <summary>Besides the claim and its name: the voucher a voucher or draw grants, and the wallet a draw replaces.</summary>
    public override IEnumerable<string> RequiredFields()
    {
        IEnumerable<string> fields = [.. base.RequiredFields(), nameof(PackageName)];
        if (ItemType is KorvaGameFramework.VoucherItemType or KorvaGameFramework.LuckyDrawItemType)
        {
            fields = fields.Concat(RealRewardInstance.RequiredUnder(nameof(VoucherData)));
        }

        return ItemType == KorvaGameFramework.LuckyDrawItemType ? fields.Append(nameof(ChanceWallet)) : fields;
    }

    public string? PackageName { get; set; }

    public RealRewardInstance? VoucherData { get; set; }

    public Dictionary<string, int>? ChanceWallet { get; set; }
}
