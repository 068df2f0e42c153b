namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of the check-in event's "submitEventScore".</summary>
public sealed class KicklaneSubmitScoreResult
{
    public PlayerKicklaneData? UpdatedData { get; set; }

    public int TenthPlaceScore { get; set; }
}
