using Korva.Game.Platform;

namespace Ostrel.Korva;

/// <summary>The player record.</summary>
public sealed class KorvaPlayerData
{
    public const string RegionKey = "REGION";

    public string Id { get; set; } = string.Empty;

    public string RegionId { get; set; } = string.Empty;

    public bool FinishedTutorial { get; set; }

    /// <summary>Stores the region under "REGION" and makes it the player's.</summary>
    public void SaveRegion(string region)
    {
        ArgumentNullException.ThrowIfNull(region);
        EngineServices.Settings.SetString(RegionKey, region);
        RegionId = region;
    }
}
