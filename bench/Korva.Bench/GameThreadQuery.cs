/*
 * Hands questions from other threads to the thread that ticks the engine: AskAsync queues a
 * closure and returns a task, and Step drains the queue during a frame and settles those tasks.
 */
using System.Collections.Concurrent;
using Korva.Engine;
using Korva.Engine.Scenes;

namespace Korva.Bench;

/// <summary>Asks a running host's game a question on its own thread, after a frame's layout.</summary>
internal sealed class GameThreadQuery : IFrameSystem
{
    private readonly ConcurrentQueue<Action<GameEngine>> asked = new();

    public Task<T> AskAsync<T>(Func<GameEngine, T> question)
    {
        // Asynchronous continuations keep the awaiting caller's code from running inside Step and
        // holding up the frame.
        var answer = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        asked.Enqueue(engine =>
        {
            try
            {
                answer.TrySetResult(question(engine));
            }
            catch (Exception e)
            {
                // A throwing question fails only its own task.
                answer.TrySetException(e);
            }
        });
        return answer.Task;
    }

    public void Step(GameEngine engine)
    {
        while (asked.TryDequeue(out var question))
        {
            question(engine);
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }
}
