using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>What the game continues with after the merge at login, section by section.</summary>
public sealed class PlayerDataMerge
{
    /// <summary>The local save was this player's (or the offline default's) and was merged into the cloud copy.</summary>
    public required bool SameAccount { get; init; }

    public required PlayerDataPayload PlayerData { get; init; }

    public required PlayerLoyaltyPayload LoyaltyData { get; init; }

    /// <summary>The merged loyalty differs from the cloud's, so the result must be uploaded.</summary>
    public required bool LoyaltyModified { get; init; }

    public required ObjectivesDataPayload ObjectivesData { get; init; }

    public required SequentialObjectivesPlayerProgress SequentialObjectivesData { get; init; }

    /// <summary><see cref="SaveSource.LOCAL"/>: the trophies loaded at start-up stay.</summary>
    public required SaveSource Trophies { get; init; }

    /// <summary><see cref="SaveSource.LOCAL"/>: "/reward.dat" (or no rewards when there is none).</summary>
    public required SaveSource Rewards { get; init; }
}
