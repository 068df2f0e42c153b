/*
 * Tells whether a bag can be opened, with the coming bag times and the server's time to compare
 * them against.
 */
using Ostrel.Korva.ClientModels;

/// <summary>The answer of "checkForBag".</summary>
public struct BagAvailableResult : IRequiredFields
{
    /// <summary>
    /// All five are listed because a missing bool or date would otherwise read as false or the
    /// minimum date, like a real value.
    /// </summary>
    public readonly IEnumerable<string> RequiredFields() =>
        [nameof(CanOpen), nameof(HasBuffer), nameof(NextTime), nameof(NextNextTime), nameof(CurrentServerTime)];

    public bool CanOpen { get; set; }

    /// <summary>A second bag is waiting.</summary>
    public bool HasBuffer { get; set; }

    public DateTime NextTime { get; set; }

    public DateTime NextNextTime { get; set; }

    public DateTime CurrentServerTime { get; set; }
}
