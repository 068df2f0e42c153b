namespace Ostrel.Trophies;

/// <summary>The content of "/trophy.dat" as read back.</summary>
public sealed record TrophySaveFile
{
    public static TrophySaveFile Default => new() { Trophies = [] };

    public TrophySaveData[] Trophies { get; init; } = [];
}
