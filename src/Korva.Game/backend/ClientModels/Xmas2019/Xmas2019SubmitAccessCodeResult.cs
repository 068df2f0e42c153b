namespace Ostrel.Korva.ClientModels.Xmas2019;

/// <summary>The answer of "submitAccessCode" for "XMAS_2019".</summary>
public sealed class Xmas2019SubmitAccessCodeResult : CodeClaimData
{
    public Xmas2019PlayerData? PlayerPromoData { get; set; }
}
