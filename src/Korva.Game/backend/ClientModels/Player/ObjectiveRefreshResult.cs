/*
 * Pairs a yes-or-no refresh verdict with two dates; a default value reads as no refresh.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The answer of "refreshObjectives".</summary>
public struct ObjectiveRefreshResult
{
    public bool CanRefresh { get; set; }

    public DateTime NextTime { get; set; }

    public DateTime LastUpdatedTime { get; set; }
}
