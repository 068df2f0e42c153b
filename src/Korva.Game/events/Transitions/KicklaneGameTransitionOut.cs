namespace Ostrel.Korva.Events;

/// <summary>The check-in event round's hide (see <see cref="EventGameTransitionOut"/>).</summary>
public sealed class KicklaneGameTransitionOut : EventGameTransitionOut;
