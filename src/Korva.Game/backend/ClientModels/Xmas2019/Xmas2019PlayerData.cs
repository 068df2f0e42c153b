namespace Ostrel.Korva.ClientModels.Xmas2019;

public sealed class Xmas2019PlayerData
{
    /// <summary>The access code was accepted.</summary>
    public bool IsUnlocked { get; set; }
}
