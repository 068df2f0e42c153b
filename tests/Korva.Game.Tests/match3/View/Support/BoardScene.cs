using Korva.Engine;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.View;

namespace Korva.Game.Tests.Match3.View.Support;

/// <summary>
/// A scene holding only a board in play: the audio service, a full-screen canvas with a background, the board built
/// by the game's board builder, and a <see cref="BoardPlayLoop"/> playing it.
/// </summary>
internal sealed class BoardScene
{
    public const string SceneName = "BoardTest";

    public static readonly Color Background = new(0.05f, 0.08f, 0.2f);

    private BoardScene(GameEngine engine, BoardView view)
    {
        Engine = engine;
        View = view;
    }

    public GameEngine Engine { get; }

    public BoardView View { get; }

    public BoardPlayLoop Loop { get; private set; } = null!;

    public GameBoard Board => Loop.Board;

    /// <summary>The 7 x 7 grid of the round, cells of 140 reference pixels.</summary>
    public static GridConfig NewConfig() => new(7, 7, 140f);

    /// <summary>Loads the scene (outside a frame, so at once) with a random start board, or the given layout.</summary>
    public static BoardScene Load(GameEngine engine, params string[] rows)
    {
        BoardScene? made = null;
        engine.LoadScene(SceneName, scene => made = Build(scene, rows));
        return made ?? throw new InvalidOperationException("The board scene was not built.");
    }

    public static BoardScene Build(Scene scene, params string[] rows)
    {
        EngineAudioService.Create(scene.CreateObject("Audio"), SoundLibrary.LoadEffects(scene.Engine.Resources));
        var canvas = scene.CreateObject("BoardCanvas");
        canvas.AddComponent<Canvas>();
        UiNode.On(canvas).Panel("Background").Stretch().Image(null, Background).NoRaycast();
        var made = new BoardScene(scene.Engine, BoardViewBuilder.Build(canvas, NewConfig()));
        made.Restart(rows);
        return made;
    }

    /// <summary>Drops the board (call it while the board rests) and plays a new one: random, or the given layout.</summary>
    public void Restart(params string[] rows)
    {
        Loop?.Dispose();
        var board = rows.Length == 0
            ? BoardCreator.Create(View.Config, View.GridCreator, View.GemCreator, isTutorial: false)
            : BoardLayout.Build(View, rows);
        Loop = new BoardPlayLoop(View, board, () => Engine.Time.Time);
        Loop.Start();
    }
}
