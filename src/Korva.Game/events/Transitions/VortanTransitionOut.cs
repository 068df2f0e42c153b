namespace Ostrel.Korva.Events;

/// <summary>The map event round's hide (see <see cref="EventGameTransitionOut"/>).</summary>
public sealed class VortanTransitionOut : EventGameTransitionOut;
