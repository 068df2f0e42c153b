namespace Ostrel.Framework;

/// <summary>Which press feedback a button built with <see cref="KorvaControls"/> gets.</summary>
public enum PressFeedback
{
    /// <summary><see cref="KorvaGlowButtonAnimation"/>: grows to 1.05, shakes when pressed while disabled.</summary>
    GLOW = 0,

    /// <summary><see cref="KorvaGlowButtonNoShakeAnimation"/>: grows to 1.05, nothing when disabled.</summary>
    GLOW_NO_SHAKE = 1,

    /// <summary><see cref="KorvaGlowSwapButtonAnimation"/>: grows to 1.05, shakes and reports a disabled press.</summary>
    SWAP = 2,

    /// <summary><see cref="KorvaPopupButtonAnimation"/>: grows to 1.2, shakes wider when disabled.</summary>
    POP_UP = 3,
}
