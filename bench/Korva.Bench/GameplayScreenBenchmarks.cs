using BenchmarkDotNet.Attributes;
using Korva.Engine;
using Korva.Engine.Randomness;
using Korva.Engine.Storage;
using Korva.Game;
using Korva.Game.Match3.Round;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Bench;

/// <summary>
/// The whole frame a player pays for in a round: the first scene with the gameplay screen on show (drawn board, HUD,
/// effects, the screen's own widgets), played through the pointer a move every half second, with the frame encoded
/// for a page as the host does. Each iteration plays 30 s of a round from 2 s in. Goals: 100 µs median, nothing
/// allocated per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayScreenBenchmarks
{
    private const double Frame = 1.0 / 60.0;

    private string dataPath = "";
    private GameEngine engine = null!;
    private GameplayScreen screen = null!;
    private BenchPlayer player = null!;
    private EncodingPage page = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = BenchFolder.NewDataPath();
        var settings = StoredSettings.InMemory();
        settings.SetString(BasicGameManager.RegionKey, "SG");
        settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        engine = new GameEngine(new GameEngineOptions
        {
            DataPath = dataPath,
            ResourceRoot = KorvaGame.AssetsPath,
            Settings = settings,
            Random = new SeededRandom(3),
        });
        engine.MakeCurrent();
        engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.Build);
        page = EncodingPage.On(engine);
        engine.Tick(Frame);
        OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        Frames(120);
        OstrelGameFramework.ScreenManager.Show<GameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);
        screen = engine.ActiveScene.FindComponents<GameplayScreen>().Single();
        player = new BenchPlayer(engine, () => screen.Round);

        // A whole round of play first, so every label and effect has been laid out and pooled once.
        StartRoundAtRest();
        Frames(60 * 60, play: true);
        var before = (page.Frames, page.Bytes, player.Moves);
        StartRoundAtRest();
        Frames(30 * 60, play: true);
        Console.WriteLine($"// GameplayScreen: {engine.LastFrame.Count} display commands, {player.Moves - before.Moves} moves in 30 s, "
            + $"{(page.Bytes - before.Bytes) / (double)(page.Frames - before.Frames) / 1024.0:0.00} KB per frame encoded");
    }

    [IterationSetup]
    public void StartRoundAtRest()
    {
        var manager = screen.gameManager;
        manager.CleanUp();
        manager.PrepareGameRound(false, false, false);
        manager.StartCountdown();
        for (var i = 0; i < 60 * 10 && manager.CurrentState != GameState.GAMEPLAY; i++)
        {
            engine.Tick(Frame);
        }

        Frames(120);
    }

    [Benchmark]
    [InvocationCount(1800)]
    public void PlayedFrame()
    {
        player.BeforeFrame();
        engine.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.ReleaseCurrent();
        BenchFolder.Delete(dataPath);
    }

    private void Frames(int count, bool play = false)
    {
        for (var i = 0; i < count; i++)
        {
            if (play)
            {
                player.BeforeFrame();
            }

            engine.Tick(Frame);
        }
    }
}
