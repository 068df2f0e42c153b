using Korva.Engine;
using Korva.Engine.Scenes;

namespace Ostrel.Korva;

/// <summary>
/// Starts the JSON warm-up at the frame after a page has been written its first frame. Started beside the game's
/// set-up it made that first frame later: it loads and compiles much of what the set-up does. A game no page ever
/// connects to never starts it; its login builds the contracts it reads itself.
/// </summary>
public sealed class JsonWarmUpStart : IFrameSystem
{
    private readonly Task firstFrameSent;
    private readonly Func<Task> warmUp;
    private Task? running;

    public JsonWarmUpStart(Task firstFrameSent)
        : this(firstFrameSent, JsonWarmUp.Start)
    {
    }

    public JsonWarmUpStart(Task firstFrameSent, Func<Task> warmUp)
    {
        this.firstFrameSent = firstFrameSent;
        this.warmUp = warmUp;
    }

    /// <summary>The warm-up once started, else null; read from any thread.</summary>
    public Task? Running => Volatile.Read(ref running);

    public void Step(GameEngine engine)
    {
        if (running is null && firstFrameSent.IsCompleted)
        {
            Volatile.Write(ref running, warmUp());
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
