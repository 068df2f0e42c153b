using System.Numerics;
using Ostrel.Framework;
using Ostrel.Korva.Menus;

namespace Korva.Bench;

/// <summary>
/// One engine frame of the main menu while its ring turns under a finger: the ring's yaw changes every frame, so the
/// slot culling runs each time, with the footer, the ticker, layout and the display list of the three slots drawn.
/// Goals: no more than a busy UI frame, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MenuRingBenchmarks : EngineBenchmark
{
    private NeoCarousel ring = null!;
    private float yaw;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = BenchFolder.NewDataPath();
        engine = BenchEngine.OnMainMenu(dataPath);
        ring = engine.ActiveScene.FindComponents<NeoCarousel>().Single();

        // Past the first frames and once round the ring, so every slot's text is laid out.
        for (var i = 0; i < 720; i++)
        {
            TurningFrame();
        }

        Console.WriteLine($"// MenuRing: {engine.LastFrame.Count} display commands while turning");
    }

    [Benchmark]
    public int TurningFrame()
    {
        yaw = (yaw + 0.5f) % 360f;
        ring.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        engine.Tick(Frame);
        return engine.LastFrame.Count;
    }
}
