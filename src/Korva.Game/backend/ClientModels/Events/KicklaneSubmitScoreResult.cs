/*
 * Lists the fields the answer has to carry as dotted paths, built with nameof so that renaming a
 * property renames its path too.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of the check-in event's "submitEventScore".</summary>
public sealed class KicklaneSubmitScoreResult : IRequiredFields
{
    /// <summary>
    /// DisplayName and CannotPlayReason are not listed, so this list does not demand them.
    /// </summary>
    public IEnumerable<string> RequiredFields() =>
    [
        nameof(UpdatedData),
        nameof(UpdatedData) + "." + nameof(PlayerKicklaneData.Registered),
        nameof(UpdatedData) + "." + nameof(PlayerKicklaneData.HighestScore),
        nameof(UpdatedData) + "." + nameof(PlayerKicklaneData.LeaderboardPosition),
        nameof(UpdatedData) + "." + nameof(PlayerKicklaneData.CanPlay),
        nameof(TenthPlaceScore),
    ];

    public PlayerKicklaneData? UpdatedData { get; set; }

    public int TenthPlaceScore { get; set; }
}
