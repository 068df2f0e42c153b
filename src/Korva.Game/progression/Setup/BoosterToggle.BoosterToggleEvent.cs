namespace Ostrel.Korva;

public sealed partial class BoosterToggle
{
    /// <summary>The toggle of <paramref name="type"/> was switched on or off.</summary>
    public delegate void BoosterToggleEvent(bool isOn, BoosterType type);
}
