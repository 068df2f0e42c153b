namespace Ostrel.Korva.ClientModels;

/// <summary>The mock simulator's check-in "submitEventScore" answer; reads back as <see cref="KicklaneSubmitScoreResult"/>.</summary>
public sealed class MockEventScoreBody(PlayerKicklaneData updatedData, int tenthPlaceScore)
{
    public PlayerKicklaneData UpdatedData { get; } = updatedData;

    public int TenthPlaceScore { get; } = tenthPlaceScore;
}
