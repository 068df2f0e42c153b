using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class VoucherPurchasePayload : IScreenPayload
{
    /// <summary>The shop item on offer.</summary>
    public required RealRewardData RewardData { get; init; }
}
