using BenchmarkDotNet.Attributes;

namespace Korva.Bench;

/// <summary>
/// One frame of a busy UI screen (about 300 objects, 50 running tweens): the engine's update, tweens, layout and
/// display-list build, as <c>GameEngine.Tick</c> runs them. Goals: about 0.25 ms median, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiFrameBenchmark
{
    private UiFrameScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new UiFrameScene();

        // Past the first frames (starts, first layout, text layout caches) into the steady state.
        for (var i = 0; i < 120; i++)
        {
            scene.Engine.Tick(1.0 / 60.0);
        }

        Console.WriteLine($"// UiFrame scene: {scene.ObjectCount} objects, {scene.Engine.Tweens.ActiveCount} running tweens, {scene.Engine.LastFrame.Count} display commands");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public int UiFrame()
    {
        scene.Engine.Tick(1.0 / 60.0);
        return scene.Engine.LastFrame.Count;
    }
}
