namespace Ostrel.Korva.ClientModels;

/// <summary>The daily objectives section of the player data.</summary>
public struct ObjectivesDataPayload
{
    public DateTime LastUpdatedTime { get; set; }

    /// <summary>Keyed by objective name.</summary>
    public Dictionary<string, ObjectiveSaveData>? Objectives { get; set; }

    public bool MiniBonusClaimed { get; set; }
}
