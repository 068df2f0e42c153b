using Ostrel.Framework;
using Ostrel.Trophies;

namespace Ostrel.Korva;

public sealed class TrophyObtainedPayload : IScreenPayload
{
    /// <summary>Runs when the player has acknowledged the trophy; may be absent.</summary>
    public Action? onAcknowledgeCallback { get; init; }

    public TrophyModel.TrophyModelAddResult result { get; init; }
}
