using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>The map event's definition, read from the data asset "GameEventData/VORTAN_2019".</summary>
public sealed class VortanGameEventData : BaseGameEventData<VortanEventData>
{
    /// <summary>The balance of map-event rounds; a new copy on every read.</summary>
    [JsonIgnore]
    public static BalanceDataPayload BalanceData => EventBalance.Create();
}
