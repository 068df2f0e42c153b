/*
 * Hands VoucherInspectPopUp the owned voucher it shows, shares and opens the code for.
 */
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class VoucherInspectPayload : IScreenPayload
{
    /// <summary>The owned voucher.</summary>
    public required RealRewardInstance RewardInstance { get; init; }
}
