/*
 * Hands the prize item from the draw pop-up to its terms pop-up.
 */
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class CNY2020LuckyDrawTermsPayload : IScreenPayload
{
    public required RealRewardData Item { get; init; }
}
