namespace Ostrel.Korva.Events;

/// <summary>The check-in event round's show (see <see cref="EventGameTransitionIn"/>).</summary>
public sealed class KicklaneGameTransitionIn : EventGameTransitionIn;
