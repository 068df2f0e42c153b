namespace Ostrel.Korva.ClientModels;

/// <summary>
/// The trophy save: the body of "saveTrophyData" and the content of "/trophy.dat" (read back as
/// <see cref="TrophySaveFile"/>). The trophies are written by their runtime type.
/// </summary>
public sealed class TrophySaveBody(object trophies)
{
    /// <summary>One {"Id", "Rank", "Progression"} object per trophy.</summary>
    public object Trophies { get; } = trophies;
}
