
namespace Korva.Bench;

/// <summary>
/// The whole frame of the main menu at rest, as the host runs it: the first scene with every screen it holds (the
/// gameplay screen and the others hidden), the menu's ticker and animations, layout, the display list and its
/// encoding for a page. Goals: no more than the gameplay frame, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainMenuFrameBenchmarks : EngineBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        dataPath = BenchFolder.NewDataPath();
        EncodingPage page = null!;
        engine = BenchEngine.OnMainMenu(dataPath, e => page = EncodingPage.On(e));
        for (var i = 0; i < 600; i++)
        {
            engine.Tick(Frame);
        }

        var start = (page.Frames, page.Bytes);
        for (var i = 0; i < 600; i++)
        {
            engine.Tick(Frame);
        }

        Console.WriteLine($"// MainMenuFrame: {engine.LastFrame.Count} display commands, "
            + $"{(page.Bytes - start.Bytes) / (double)(page.Frames - start.Frames) / 1024.0:0.00} KB per frame encoded");
    }

    [Benchmark]
    public void RestingFrame() => engine.Tick(Frame);
}
