namespace Korva.Engine;

/// <summary>Where a frame system runs within a frame; phases run in this order.</summary>
public enum FramePhase
{
    /// <summary>After key input is read, before first-frame and per-frame calls (pointer routing).</summary>
    INPUT = 0,

    /// <summary>After per-frame calls and routines (tweens, timelines).</summary>
    ANIMATION = 1,

    /// <summary>After late updates and end-of-frame routines.</summary>
    END_OF_FRAME = 2,

    /// <summary>Layout of the UI tree.</summary>
    LAYOUT = 3,

    /// <summary>The display list and anything that reads the final frame.</summary>
    RENDER = 4,
}
