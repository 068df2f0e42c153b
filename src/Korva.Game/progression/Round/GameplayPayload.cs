using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The boosters chosen for a round; all false for the tutorial round.</summary>
public sealed class GameplayPayload : IScreenPayload
{
    /// <summary>MORETIME: five more seconds.</summary>
    public bool p1 { get; init; }

    /// <summary>LINETOCROSS: a line of four makes a cross.</summary>
    public bool p2 { get; init; }

    /// <summary>FASTERTOKEN: half the boxes per token.</summary>
    public bool p3 { get; init; }
}
