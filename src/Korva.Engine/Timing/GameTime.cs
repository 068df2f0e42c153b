namespace Korva.Engine.Timing;

/// <summary>The game clock: seconds since the engine started, advanced only by the frame loop.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since start, at the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds the current frame advanced the clock by.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(double dt)
    {
        Time += dt;
        DeltaTime = (float)dt;
        FrameCount++;
    }
}
