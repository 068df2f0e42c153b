namespace Korva.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger went down in this frame.</summary>
    BEGAN = 0,

    MOVED = 1,

    /// <summary>Down, and not moved in this frame.</summary>
    STATIONARY = 2,

    /// <summary>Lifted in this frame; gone from the next.</summary>
    ENDED = 3,

    /// <summary>Lost in this frame (the host cancelled it); gone from the next.</summary>
    CANCELED = 4,
}
