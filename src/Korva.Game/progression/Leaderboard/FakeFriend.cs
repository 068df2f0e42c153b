namespace Ostrel.Korva.Leaderboard;

/// <summary>A made-up friend who pads a thin leaderboard.</summary>
public sealed class FakeFriend
{
    public string id = string.Empty;

    public string displayName = string.Empty;

    /// <summary>A sprite-bank name.</summary>
    public string portraitId = string.Empty;

    /// <summary>The fraction of the week's score range the friend reaches.</summary>
    public float intensity = 1f;
}
