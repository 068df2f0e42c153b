using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class LuckyDrawBulkPurchasePayload : IScreenPayload
{
    /// <summary>The draw whose tickets are bought.</summary>
    public required RealRewardData Item { get; init; }

    /// <summary>Runs once after a purchase, while this showing lasts; may be absent.</summary>
    public Action? OnPurchased { get; set; }
}
