namespace Korva.Engine.Routines;

/// <summary>Waits this many seconds of game time.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
