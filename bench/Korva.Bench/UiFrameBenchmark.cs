using BenchmarkDotNet.Attributes;

namespace Korva.Bench;

/// <summary>
/// One frame of a busy UI screen (about 300 objects, 50 running tweens): the engine's update, tweens, layout and
/// display-list build, as <c>GameEngine.Tick</c> runs them, with the screen on show once, twice and four times, and once
/// with three more switched off. Goals: about 0.25 ms median at 1x, growing no faster than the objects on show, hidden
/// copies costing only their tweens, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiFrameBenchmark
{
    private UiFrameScene scene = null!;

    [Params("1x", "2x", "4x", "1x + 3 hidden")]
    public string Objects { get; set; } = "1x";

    [GlobalSetup]
    public void Setup()
    {
        scene = Objects switch
        {
            "2x" => new UiFrameScene(2),
            "4x" => new UiFrameScene(4),
            "1x + 3 hidden" => new UiFrameScene(1, hiddenCopies: 3),
            _ => new UiFrameScene(),
        };

        // Past the first frames (starts, first layout, text layout caches) into the steady state.
        for (var i = 0; i < 120; i++)
        {
            scene.Engine.Tick(1.0 / 60.0);
        }

        Console.WriteLine($"// UiFrame {Objects}: {scene.ObjectCount} objects, {scene.Engine.Tweens.ActiveCount} running tweens, {scene.Engine.LastFrame.Count} display commands");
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
