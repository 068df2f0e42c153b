namespace Ostrel.Korva.Events;

/// <summary>The map event round's show (see <see cref="EventGameTransitionIn"/>).</summary>
public sealed class VortanTransitionIn : EventGameTransitionIn;
