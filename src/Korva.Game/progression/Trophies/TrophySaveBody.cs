namespace Ostrel.Trophies;

/// <summary>What is written to "/trophy.dat" and sent as the body of "saveTrophyData".</summary>
public sealed record TrophySaveBody(IReadOnlyList<TrophyModel> Trophies);
