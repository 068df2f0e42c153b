namespace Ostrel.Korva.ClientModels;

/// <summary>The trophy save: the content of "/trophy.dat" as it is read back.</summary>
public struct TrophySaveFile
{
    public static TrophySaveFile Default => new() { Trophies = [] };

    public TrophySaveData[]? Trophies { get; set; }
}
