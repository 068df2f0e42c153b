namespace Ostrel.Korva.ClientModels.CNY2020;

/// <summary>The answer of "submitAccessCode" for "CNY_2020".</summary>
public sealed class CNY2020SubmitAccessCodeResult : CodeClaimData
{
    /// <summary>Whatever its type says, an unlock replaces the wallet and may add the draw: both must be there.</summary>
    public override IEnumerable<string> RequiredFields() =>
    [
        .. base.RequiredFields(),
        nameof(ChanceWallet),
        .. RealRewardInstance.RequiredUnder(nameof(VoucherData)),
        nameof(PlayerPromoData),
        nameof(PlayerPromoData) + "." + nameof(CNY2020PlayerData.IsUnlocked),
    ];

    public CNY2020PlayerData? PlayerPromoData { get; set; }
}
