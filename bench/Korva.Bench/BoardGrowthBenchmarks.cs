using Korva.Engine.Mathematics;

namespace Korva.Bench;

/// <summary>
/// How a played frame grows with the board: a drawn round with its HUD on boards of 7 x 7, 9 x 9 and 12 x 12 (the
/// board the same width on screen), a player swiping a move every half second, the frame encoded for a page. Each
/// iteration plays 30 s of a round from 2 s in. The cost should grow no faster than the cells (49, 81, 144).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BoardGrowthBenchmarks : EngineBenchmark
{
    private const float BoardWidth = 980f;

    private BlitzRound round = null!;
    private BenchPlayer player = null!;

    [Params(7, 9, 12)]
    public int Cells { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataPath = BenchFolder.NewDataPath();
        var settings = BenchEngine.ReturningSettings();
        engine = BenchEngine.ForRound(dataPath, settings, seed: 7);
        engine.LoadScene("BoardGrowth", scene =>
        {
            var canvas = scene.CreateObject("RoundCanvas");
            canvas.AddComponent<Canvas>();
            UiNode.On(canvas).Panel("Background").Stretch().Image(null, new Color(0.05f, 0.08f, 0.2f)).NoRaycast();
            round = BlitzRound.Create(scene.CreateObject("Round"), new GridConfig(Cells, Cells, BoardWidth / Cells), settings, BlitzRoundBoard.Drawn());
        });
        var page = EncodingPage.On(engine);
        player = new BenchPlayer(engine, () => round);
        StartRoundAtRest();
        var start = (page.Frames, page.Bytes, player.Moves);
        for (var i = 0; i < 30 * 60; i++)
        {
            PlayedFrame();
        }

        Console.WriteLine($"// BoardGrowth {Cells} x {Cells}: {engine.LastFrame.Count} display commands, {player.Moves - start.Moves} moves in 30 s, score {round.Manager.CurrentScore}, "
            + $"{(page.Bytes - start.Bytes) / (double)(page.Frames - start.Frames) / 1024.0:0.00} KB per frame encoded");
    }

    [IterationSetup]
    public void StartRoundAtRest()
    {
        var manager = round.Manager;
        manager.CleanUp();
        manager.PrepareGameRound(false, false, false);
        manager.StartCountdown();
        manager.StartGameTimerRoutine();
        for (var i = 0; i < 120; i++)
        {
            engine.Tick(Frame);
        }
    }

    [Benchmark]
    [InvocationCount(1800)]
    public void PlayedFrame()
    {
        player.BeforeFrame();
        engine.Tick(Frame);
    }
}
