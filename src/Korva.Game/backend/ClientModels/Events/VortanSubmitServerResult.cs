namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of the map event's "submitEventScore".</summary>
public sealed class VortanSubmitServerResult : IRequiredFields
{
    /// <summary>The progress after the round and every gift whole; an empty list grants nothing.</summary>
    public IEnumerable<string> RequiredFields() =>
    [
        nameof(CurrentProgress),
        nameof(CurrentProgress) + "." + nameof(PlayerVortanProgression.CurrentIndex),
        nameof(CurrentProgress) + "." + nameof(PlayerVortanProgression.CurrentProgress),
        nameof(CurrentProgress) + "." + nameof(PlayerVortanProgression.IsCompleted),
        nameof(CurrentProgress) + "." + nameof(PlayerVortanProgression.CanPlay),
        nameof(RewardsObtained),
        nameof(RewardsObtained) + "[]." + nameof(GameGiftData.Type),
        nameof(RewardsObtained) + "[]." + nameof(GameGiftData.Id),
        nameof(RewardsObtained) + "[]." + nameof(GameGiftData.Amount),
    ];

    public PlayerVortanProgression? CurrentProgress { get; set; }

    public List<GameGiftData>? RewardsObtained { get; set; }
}
