using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class LuckyDrawInspectPayload : IScreenPayload
{
    public required RealRewardInstance rewardInstance { get; init; }

    /// <summary>Tickets held for this draw.</summary>
    public int amount { get; init; }

    /// <summary>Runs when the player leaves the draw; may be absent.</summary>
    public Action? onBackCallback { get; init; }
}
