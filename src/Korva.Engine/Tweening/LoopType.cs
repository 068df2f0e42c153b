namespace Korva.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    RESTART = 0,

    /// <summary>Loops alternate forwards and backwards.</summary>
    YOYO = 1,
}
