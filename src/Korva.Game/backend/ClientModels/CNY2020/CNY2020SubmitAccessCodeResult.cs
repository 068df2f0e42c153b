namespace Ostrel.Korva.ClientModels.CNY2020;

/// <summary>The answer of "submitAccessCode" for "CNY_2020".</summary>
public sealed class CNY2020SubmitAccessCodeResult : CodeClaimData
{
    public override IEnumerable<string> RequiredFields() =>
        [.. base.RequiredFields(), nameof(PlayerPromoData), nameof(PlayerPromoData) + "." + nameof(CNY2020PlayerData.IsUnlocked)];

    public CNY2020PlayerData? PlayerPromoData { get; set; }
}
