using System.Collections.Concurrent;
using Korva.Engine;
using Korva.Engine.Scenes;

namespace Korva.Web.Tests.Support;

/// <summary>
/// A second road for what the tests post to the game thread: work posted to the main thread is dropped when its scene
/// unloads first, which a busy machine makes likely around a reload. A call posted before a scene load that has not run
/// by the next frame is run here; one that ran is forgotten.
/// </summary>
internal sealed class GameThreadCalls : IFrameSystem
{
    private readonly ConcurrentQueue<(int loads, Func<bool> ran, Action<GameEngine> call)> calls = new();

    public void Enqueue(int loadsWhenPosted, Func<bool> ran, Action<GameEngine> call) => calls.Enqueue((loadsWhenPosted, ran, call));

    public void Step(GameEngine engine)
    {
        for (var pending = calls.Count; pending > 0 && calls.TryDequeue(out var item); pending--)
        {
            if (item.ran())
            {
                continue;
            }

            if (engine.SceneLoadCount != item.loads)
            {
                item.call(engine);
            }
            else
            {
                calls.Enqueue(item);
            }
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
