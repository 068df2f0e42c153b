using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>What the map event's result pop-up opens with: the round's two counts, its loyalty lines and whom to tell.</summary>
public sealed class VortanGameResultPayload : IScreenPayload
{
    /// <summary>Tokens collected in the round.</summary>
    public int ItemCount { get; init; }

    /// <summary>Star power-ups used on tokens in the round.</summary>
    public int ItemFactory { get; init; }

    public List<KorvaLoyaltyPointsData> loyalPtsAddition { get; init; } = [];

    public Action? onAcknowledgeCallback { get; init; }
}
