/*
 * Checks which kinds of page input wake the game loop at once and which wait for the next frame,
 * and that the next frame applies them. A real engine with an empty scene sits behind the queue,
 * while WakeLoop only counts, so nothing runs until the test ticks the engine itself. A system
 * added at the end of the frame then reports the input the engine saw.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Input;
using Korva.Engine.Storage;

namespace Korva.Web.Tests;

public sealed class PageInputQueueTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so cases do not share stored data; Dispose deletes it
    /// and expects it to exist by then.
    /// </summary>
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "korva-web-tests", Guid.NewGuid().ToString("N"));
    private readonly GameEngine engine;
    private readonly PageInputQueue queue;
    private int wakes;

    public PageInputQueueTests()
    {
        engine = new GameEngine(new GameEngineOptions { DataPath = dataPath, ResourceRoot = dataPath, Settings = StoredSettings.InMemory() });
        engine.LoadScene("Test", _ => { });
        queue = new PageInputQueue(engine, new PageTraffic()) { WakeLoop = () => wakes++ };
    }

    public void Dispose()
    {
        engine.ReleaseCurrent();
        Directory.Delete(dataPath, recursive: true);
    }

    [Theory]
    [InlineData("press", 1)]
    [InlineData("release", 1)]
    [InlineData("cancel", 1)]
    [InlineData("move", 0)]
    [InlineData("key", 1)]
    [InlineData("text", 1)]
    [InlineData("window", 1)]
    public void What_a_player_sees_answered_wakes_the_loop_and_moves_wait_for_the_frame(string input, int expected)
    {
        switch (input)
        {
            case "press":
                queue.Pointer(new PointerEvent(PointerEventKind.DOWN, 0, new Vector2(10, 20)));
                break;
            case "release":
                queue.Pointer(new PointerEvent(PointerEventKind.UP, 0, new Vector2(10, 20)));
                break;
            case "cancel":
                queue.Pointer(new PointerEvent(PointerEventKind.CANCEL, 0, new Vector2(10, 20)));
                break;
            case "move":
                queue.Pointer(new PointerEvent(PointerEventKind.MOVE, 0, new Vector2(10, 20)));
                break;
            case "key":
                queue.Key(KeyCode.ESCAPE);
                break;
            case "text":
                queue.Text(new TextInputEvent("abc", EndEdit: false));
                break;
            case "window":
                queue.Viewport(new PageViewport(412, 915, 2.625f));
                break;
        }

        // Read before the tick, so the count holds only what the queue call itself caused.
        Assert.Equal(expected, wakes);

        // The woken frame applies what came.
        var seen = new SeenInput();
        // END_OF_FRAME lets the system look after the queued input has been applied in that same
        // frame.
        engine.AddSystem(FramePhase.END_OF_FRAME, seen);
        engine.Tick(1.0 / 60.0);
        // The pattern covers all three names before the "?", so press, release, cancel and move
        // expect one pointer event. The move is seen too, though it woke nothing: it is delayed,
        // not lost.
        Assert.Equal(input is "key" or "text" or "window" ? 0 : 1, seen.Pointers);
        Assert.Equal(input == "key", seen.Back);
    }

    private sealed class SeenInput : IFrameSystem
    {
        public int Pointers { get; private set; }

        public bool Back { get; private set; }

        public void Step(GameEngine engine)
        {
            // Copied during the step, because the test reads the values only after Tick has
            // returned.
            Pointers = engine.Input.PointerEvents.Count;
            Back = engine.Input.GetKeyDown(KeyCode.ESCAPE);
        }

        public void OnSceneUnloaded(Korva.Engine.Scenes.Scene scene)
        {
        }
    }
}
