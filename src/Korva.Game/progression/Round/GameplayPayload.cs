using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The boosters chosen for a round; all off for the tutorial round.</summary>
public sealed class GameplayPayload : IScreenPayload
{
    /// <summary>More time.</summary>
    public bool p1 { get; init; }

    /// <summary>Line to cross.</summary>
    public bool p2 { get; init; }

    /// <summary>Faster token.</summary>
    public bool p3 { get; init; }
}
