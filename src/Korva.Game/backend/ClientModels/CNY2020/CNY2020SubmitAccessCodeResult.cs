namespace Ostrel.Korva.ClientModels.CNY2020;

/// <summary>The answer of "submitAccessCode" for "CNY_2020".</summary>
public sealed class CNY2020SubmitAccessCodeResult : CodeClaimData
{
    public CNY2020PlayerData? PlayerPromoData { get; set; }
}
