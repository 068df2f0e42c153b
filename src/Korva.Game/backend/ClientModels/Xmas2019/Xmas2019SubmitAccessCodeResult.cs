namespace Ostrel.Korva.ClientModels.Xmas2019;

/// <summary>The answer of "submitAccessCode" for "XMAS_2019".</summary>
public sealed class Xmas2019SubmitAccessCodeResult : CodeClaimData
{
    public override IEnumerable<string> RequiredFields() =>
        [.. base.RequiredFields(), nameof(PlayerPromoData), nameof(PlayerPromoData) + "." + nameof(Xmas2019PlayerData.IsUnlocked)];

    public Xmas2019PlayerData? PlayerPromoData { get; set; }
}
