/*
 * Hands the item from the Christmas draw's ShowTerms to its terms pop-up.
 */
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

public sealed class Xmas2019LuckyDrawTermsPayload : IScreenPayload
{
    public required RealRewardData Item { get; init; }
}
