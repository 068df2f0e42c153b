namespace Korva.Engine.Routines;

/// <summary>A wait a routine can yield: it resumes on the first check at which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
