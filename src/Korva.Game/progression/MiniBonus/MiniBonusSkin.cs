using Korva.Engine.Sprites;

namespace Ostrel.Korva;

/// <summary>One look of the mini-bonus chest.</summary>
public sealed class MiniBonusSkin
{
    public required Sprite box { get; init; }

    public required Sprite boxFront { get; init; }

    /// <summary>Drawn both on the closed chest and as the lid that flies off.</summary>
    public required Sprite boxLid { get; init; }

    public required Sprite glow { get; init; }

    public required Sprite particle { get; init; }
}
