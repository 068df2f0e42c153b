namespace Korva.Engine.Tweening;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the shortest way (at most 180 degrees); the end angles are written as given.</summary>
    FAST = 0,

    /// <summary>Each axis turns through every degree between start and end, so 0 to -360 is one full turn.</summary>
    FAST_BEYOND_360 = 1,
}
