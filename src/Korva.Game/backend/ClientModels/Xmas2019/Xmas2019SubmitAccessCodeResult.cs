namespace Ostrel.Korva.ClientModels.Xmas2019;

/// <summary>The answer of "submitAccessCode" for "XMAS_2019".</summary>
public sealed class Xmas2019SubmitAccessCodeResult : CodeClaimData
{
    /// <summary>Whatever its type says, an unlock replaces the wallet and may add the draw: both must be there.</summary>
    public override IEnumerable<string> RequiredFields() =>
    [
        .. base.RequiredFields(),
        nameof(ChanceWallet),
        .. RealRewardInstance.RequiredUnder(nameof(VoucherData)),
        nameof(PlayerPromoData),
        nameof(PlayerPromoData) + "." + nameof(Xmas2019PlayerData.IsUnlocked),
    ];

    public Xmas2019PlayerData? PlayerPromoData { get; set; }
}
