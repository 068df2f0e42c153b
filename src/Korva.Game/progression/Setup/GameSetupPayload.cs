using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>What the game set-up pop-up tells its opener; both callbacks may be absent.</summary>
public sealed class GameSetupPayload : IScreenPayload
{
    /// <summary>The pop-up was left without playing.</summary>
    public Action? onCanceledPlay { get; init; }

    /// <summary>Play was pressed; called before the pop-up closes.</summary>
    public Action? onPlay { get; init; }
}
