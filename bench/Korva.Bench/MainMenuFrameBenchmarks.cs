using BenchmarkDotNet.Attributes;
using Korva.Engine;
using Korva.Engine.Randomness;
using Korva.Engine.Storage;
using Korva.Game;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Bench;

/// <summary>
/// The whole frame of the main menu at rest, as the host runs it: the first scene with every screen it holds (the
/// gameplay screen and the others hidden), the menu's ticker and animations, layout, the display list and its
/// encoding for a page. Goals: no more than the gameplay frame, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainMenuFrameBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private string dataPath = "";
    private GameEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = BenchFolder.NewDataPath();
        var settings = StoredSettings.InMemory();
        settings.SetString(BasicGameManager.RegionKey, "SG");
        settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = KorvaGame.AssetsPath,
            Settings = settings,
            Random = new SeededRandom(3),
        });
        engine.MakeCurrent();
        engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build);
        var page = EncodingPage.On(engine);
        engine.Tick(Frame);
        OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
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

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.ReleaseCurrent();
        BenchFolder.Delete(dataPath);
    }
}
