namespace Ostrel.Korva.ClientModels.CNY2020;

public sealed class CNY2020PlayerData
{
    /// <summary>The access code was accepted.</summary>
    public bool IsUnlocked { get; set; }
}
