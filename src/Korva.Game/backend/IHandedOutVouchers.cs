using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// A backend whose own store keeps every voucher it handed out, so a device whose copies of its inventory were both
/// lost gets them back at the next login. The cloud backend's login hands back the inventory it holds instead.
/// </summary>
public interface IHandedOutVouchers
{
    /// <summary>Every voucher handed out, oldest first, each as redeemed as the server knows it; none when unknown.</summary>
    IReadOnlyList<RealRewardInstance> HandedOutVouchers();
}
