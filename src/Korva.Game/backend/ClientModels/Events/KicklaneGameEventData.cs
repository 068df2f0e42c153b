using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>The check-in event's definition.</summary>
public sealed class KicklaneGameEventData : BaseGameEventData<KicklaneEventData>
{
    /// <summary>The balance of check-in event rounds; a new copy on every read.</summary>
    [JsonIgnore]
    public static BalanceDataPayload BalanceData => EventBalance.Create();
}
