namespace Ostrel.Korva.Events;

/// <summary>
/// The events the game knows, and which screen the footer's event button opens for each: a choice made at the click,
/// so an entry may look at the state of the moment (a check-in session, say). An event adds its one line here when
/// its first screen exists; the button logs any id without a line as not handled.
/// </summary>
public static class GameEventEntries
{
    /// <summary>The map event.</summary>
    public const string VortanId = "VORTAN_2019";

    /// <summary>The location check-in event.</summary>
    public const string KicklaneId = "KICKLANE_2019";

    /// <summary>Event id to the screen the button shows as an overlay, without a payload.</summary>
    public static IReadOnlyDictionary<string, Func<Type>> Routes { get; } = new Dictionary<string, Func<Type>>(StringComparer.Ordinal)
    {
        [VortanId] = () => typeof(VortanGameSetupPopUp),
        [KicklaneId] = () => KicklaneSession.IsValid() ? typeof(KicklaneGameSetupPopUp) : typeof(KicklaneLandingPopUp),
    };
}
