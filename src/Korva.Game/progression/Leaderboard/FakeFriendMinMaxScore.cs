namespace Ostrel.Korva.Leaderboard;

/// <summary>A score range of the fake friends.</summary>
public readonly record struct FakeFriendMinMaxScore(int min, int max);
