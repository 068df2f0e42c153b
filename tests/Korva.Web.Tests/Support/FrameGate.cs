using Korva.Engine;
using Korva.Engine.Scenes;

namespace Korva.Web.Tests.Support;

/// <summary>
/// Holds the game loop at the end of the first frame in which <c>hold</c> gives a value (added in the render phase),
/// so a test can put input before exactly the next frame; let go by <see cref="Release"/>, or after a bound.
/// </summary>
public sealed class FrameGate<T>(Func<GameEngine, T?> hold) : IFrameSystem
    where T : struct
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    private readonly ManualResetEventSlim released = new();
    private readonly TaskCompletionSource<T> held = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool done;

    /// <summary>What <c>hold</c> gave in the frame held, once it is held.</summary>
    public Task<T> Held => held.Task;

    public void Release() => released.Set();

    public void Step(GameEngine engine)
    {
        if (done || hold(engine) is not { } value)
        {
            return;
        }

        done = true;
        held.SetResult(value);
        released.Wait(Bound);
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
