namespace Ostrel.Framework;

/// <summary>Which press feedback a toggle built with <see cref="KorvaControls"/> gets.</summary>
public enum ToggleFeedback
{
    /// <summary><see cref="KorvaToggleAnimation"/>: grows to 1.1, flashes its glow on every tap.</summary>
    GLOW = 0,

    /// <summary><see cref="KorvaRegionToggleAnimation"/>: grows to 1.1, flashes when turned on, locked while on.</summary>
    REGION = 1,
}
