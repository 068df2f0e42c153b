/*
 * Ties a trophy's id to its rank and progress, as one array entry of TrophySaveFile.
 */
namespace Ostrel.Korva.ClientModels;

public struct TrophySaveData
{
    public string? Id { get; set; }

    public int Rank { get; set; }

    /// <summary>Cumulative progress.</summary>
    public int Progression { get; set; }
}
