namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of the map event's "submitEventScore".</summary>
public sealed class VortanSubmitServerResult
{
    public PlayerVortanProgression? CurrentProgress { get; set; }

    public List<GameGiftData>? RewardsObtained { get; set; }
}
