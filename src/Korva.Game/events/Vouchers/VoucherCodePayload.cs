using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class VoucherCodePayload : IScreenPayload
{
    public required RealRewardInstance rewardInstance { get; init; }

    /// <summary>Runs when the player leaves the code; may be absent.</summary>
    public Action? onBackCallback { get; init; }
}
