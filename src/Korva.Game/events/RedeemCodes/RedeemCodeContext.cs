using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>What the redeem-code acknowledgement shows: its texts and the claim the server granted.</summary>
public sealed class RedeemCodeContext : ExtraScreenContext
{
    public string header { get; init; } = string.Empty;

    public string textData { get; init; } = string.Empty;

    public required CodeClaimData claimData { get; init; }
}
