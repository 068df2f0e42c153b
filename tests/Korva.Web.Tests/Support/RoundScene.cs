using Korva.Engine;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;

namespace Korva.Web.Tests.Support;

/// <summary>
/// A scene holding one round on the drawn board: the audio service, a full-screen canvas with a background, and the
/// round with its board and HUD on canvases of their own, running itself from the countdown to the end state. The tutorial counts as played, so the
/// round is a normal one, as long as its game config says.
/// </summary>
internal sealed class RoundScene
{
    public const string SceneName = "RoundTest";

    public static readonly Color Background = new(0.05f, 0.08f, 0.2f);

    private RoundScene(GameEngine engine, BlitzRound round)
    {
        Engine = engine;
        Round = round;
        round.Manager.OnGameStateChanged += (_, e) =>
        {
            lock (States)
            {
                States.Add(e.state);
            }

            if (e.state == GameState.TIMEUP && round.Manager.GameBoard is { } board)
            {
                PowerUpsAtTimeUp = board.GemEntities.Values.Count(g => g is { PowerUpType: not GemPowerUpType.NONE });
            }
        };
    }

    public GameEngine Engine { get; }

    public BlitzRound Round { get; }

    public BlitzGameManager Manager => Round.Manager;

    /// <summary>Every state the round went through, in order.</summary>
    public List<GameState> States { get; } = [];

    /// <summary>Power-ups on the board when the time ran out.</summary>
    public int PowerUpsAtTimeUp { get; private set; } = -1;

    public static RoundScene Build(Scene scene, GameConfig? config = null)
    {
        EngineAudioService.Create(scene.CreateObject("Audio"), SoundLibrary.LoadEffects(scene.Engine.Resources));
        var settings = StoredSettings.InMemory();
        settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        var canvas = scene.CreateObject("RoundCanvas");
        canvas.AddComponent<Canvas>();
        UiNode.On(canvas).Panel("Background").Stretch().Image(null, Background).NoRaycast();
        var round = BlitzRound.Create(scene.CreateObject("Round"), new GridConfig(7, 7, 140f), settings, BlitzRoundBoard.Drawn(), runsItself: true, gameConfig: config);
        return new RoundScene(scene.Engine, round);
    }
}
