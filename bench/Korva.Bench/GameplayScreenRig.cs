using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Bench;

/// <summary>
/// The first scene of a returning player with the gameplay screen on show, as the host runs it, and a player who
/// swipes a move every half second; the frames are encoded for a page as the host's publisher does.
/// </summary>
internal sealed class GameplayScreenRig : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    private readonly string dataPath = BenchFolder.NewDataPath();

    public GameplayScreenRig()
    {
        EncodingPage page = null!;
        Engine = BenchEngine.OnMainMenu(dataPath, e => page = EncodingPage.On(e));
        Page = page;
        Frames(120);
        OstrelGameFramework.ScreenManager.Show<GameplayScreen, GameplayPayload>(new GameplayPayload(), ScreenShowType.SWITCH);
        Screen = Engine.ActiveScene.FindComponents<GameplayScreen>().Single();
        Player = new BenchPlayer(Engine, () => Screen.Round);
    }

    public GameEngine Engine { get; }

    public GameplayScreen Screen { get; }

    public BenchPlayer Player { get; }

    public EncodingPage Page { get; }

    /// <summary>Starts a new round and plays on until 2 s into its play, the board at rest.</summary>
    public void StartRoundAtRest()
    {
        var manager = Screen.gameManager;
        manager.CleanUp();
        manager.PrepareGameRound(false, false, false);
        manager.StartCountdown();
        for (var i = 0; i < 60 * 10 && manager.CurrentState != GameState.GAMEPLAY; i++)
        {
            Engine.Tick(Frame);
        }

        Frames(120);
    }

    /// <summary>One frame of play: the player's next pointer event, then the engine's frame with its encoding.</summary>
    public void PlayedFrame()
    {
        Player.BeforeFrame();
        Engine.Tick(Frame);
    }

    public void Frames(int count, bool play = false)
    {
        for (var i = 0; i < count; i++)
        {
            if (play)
            {
                Player.BeforeFrame();
            }

            Engine.Tick(Frame);
        }
    }

    public void Dispose()
    {
        Engine.ReleaseCurrent();
        BenchFolder.Delete(dataPath);
    }
}
