namespace Ostrel.Trophies;

/// <summary>One trophy's definition; its asset name is the trophy id.</summary>
public sealed class TrophyData(string name)
{
    /// <summary>The asset name, which is the trophy id.</summary>
    public string name { get; } = name;

    public string displayName { get; set; } = string.Empty;
}
