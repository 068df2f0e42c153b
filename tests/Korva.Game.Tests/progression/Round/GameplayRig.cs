using System.Globalization;
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Round;

/// <summary>
/// The first scene on a player in region "SG" who has come through the start-up to the main menu, with the sounds,
/// music and analytics recorded. A round is started with the menu's play button and played through the pointer.
/// </summary>
internal sealed class GameplayRig : IDisposable
{
    /// <summary>Where the pause menu's buttons are.</summary>
    public const string PausePopUp = "Screens/CustomButtonLabelConfirmationPopUp/Window/Content/";

    public GameplayRig(bool tutorialPlayed = true, int seed = 1, Func<string, StoredSettings>? settings = null)
    {
        Game = new GameHarness(seed, settings: settings);
        Game.Settings.SetString("REGION", "SG");

        // Welcomed before, so the main menu opens nothing over its play button.
        Game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        Game.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
        if (tutorialPlayed)
        {
            Game.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        }

        Game.LoadFirstScene();
        AudioLocator.SetAudioService(Audio);
        Game.Scene.FindComponent<GameplayScreen>()!.gameManager.OnGameStateChanged += (_, e) => States.Add(e.state);
        AnalyticsPlatform.Use(Analytics, Analytics);
        Game.Frames(1);
        KorvaGameFramework.PlayerData.RegionId = "SG";
        Game.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
    }

    /// <summary>A rig over a game already started and past its start-up (the main menu shown); it owns the game from now.</summary>
    private GameplayRig(GameHarness game)
    {
        Game = game;
        Game.Scene.FindComponent<GameplayScreen>()!.gameManager.OnGameStateChanged += (_, e) => States.Add(e.state);
    }

    public GameHarness Game { get; }

    public RecordingAudioService Audio { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public GameplayScreen Screen => Game.Screen<GameplayScreen>();

    public BlitzGameManager Manager => Screen.gameManager;

    public Type Top => Game.Stack[^1].screen;

    /// <summary>Every phase the rounds went through, as raised.</summary>
    public List<GameState> States { get; } = [];

    /// <summary>Plays rounds on <paramref name="game"/>, which has come through its own start-up to the main menu.</summary>
    public static GameplayRig Over(GameHarness game) => new(game);

    /// <summary>
    /// Taps play (and, for a player who has played before, play on the game set-up, with the boosters chosen there)
    /// and waits until the round's board has been carried in.
    /// </summary>
    public void PlayFromMenu()
    {
        Game.Click(Game.Screen<MainMenuScreen>().playButton.GameObject);
        if (Top == typeof(GameSetupPopUp))
        {
            var setup = Game.Screen<GameSetupPopUp>();
            Game.StepUntil(() => setup.CanvasGroup.Interactable, seconds: 2, what: "the game set-up to open");
            Game.Click(setup.playButton.GameObject);
        }

        Game.StepUntil(() => Screen.CanvasGroup.Interactable, seconds: 3, what: "the gameplay screen to show");
    }

    /// <summary>Plays until the round has reached the phase, within a round's length and its end.</summary>
    public void RunUntil(GameState state, double seconds = 90)
    {
        var seen = States.Count;
        Game.StepUntil(() => States.Skip(seen).Contains(state), seconds, "the round to reach " + state);
    }

    /// <summary>
    /// Plays the round through the pointer on the drawn board, one move each half second while the board rests,
    /// until it reaches <paramref name="until"/>; returns the moves made.
    /// </summary>
    public int PlayMoves(GameState until = GameState.TIMEUP, double seconds = 90)
    {
        var seen = States.Count;
        var moves = 0;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && !States.Skip(seen).Contains(until); i++)
        {
            if (i % 30 == 0 && Manager.CurrentState == GameState.GAMEPLAY && Manager.IsBoardIdle && FindMove() is var (from, to))
            {
                var view = Screen.Round.Board!;
                Pointer(PointerEventKind.DOWN, view.ScreenPointOfCell(from.X, from.Y));
                Pointer(PointerEventKind.MOVE, view.ScreenPointOfCell(to.X, to.Y));
                Pointer(PointerEventKind.UP, view.ScreenPointOfCell(to.X, to.Y));
                moves++;
                continue;
            }

            Game.Frames(1);
        }

        return moves;
    }

    /// <summary>Acknowledges the result pop-up on top through its payload, as its button does.</summary>
    public void AcknowledgeResults()
    {
        Game.TopPayload<EndGameResultPayload>().onAcknowledgeCallback!.Invoke();
        Game.Frames(1);
    }

    /// <summary>A finger pressed on the object's centre, moved by <paramref name="delta"/> (display points) over a few frames, lifted.</summary>
    public void Drag(RectTransform from, Vector2 delta)
    {
        var start = RectTransformUtility.GetScreenCenter(from);
        Pointer(PointerEventKind.DOWN, start);
        for (var i = 1; i <= 4; i++)
        {
            Pointer(PointerEventKind.MOVE, start + (delta * i / 4));
        }

        Pointer(PointerEventKind.UP, start + delta);
    }

    public void Pointer(PointerEventKind kind, Vector2 at)
    {
        Game.Engine.Input.QueuePointer(new PointerEvent(kind, 0, at));
        Game.Frames(1);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The progress of the objectives, as one comparable line.</summary>
    public static string ObjectiveProgress() =>
        string.Join(",", KorvaGameFramework.ObjectiveManager.OrderedObjectives.Select(o => o.data.name + ":" + o.progress.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Out of view: the board's whole rect lies above the top of the screen.</summary>
    public void AssertBoardAboveTheScreen()
    {
        Game.Frames(1);
        var board = Screen.BoardTransform;
        var half = board.Size / 2f;
        var lowest = RectTransformUtility.LocalPointToScreenPoint(board, new Vector2(0, -half.Y)).Y;
        Assert.True(lowest < 0, $"the board's lowest edge is at {lowest} on screen");
    }

    /// <summary>The move the search marks, its marks taken off again so the round does not trust them later.</summary>
    public (CellPosition From, CellPosition To)? FindMove()
    {
        var board = Manager.GameBoard!;
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        GemFindPossibleMatch.FindPossibleMatches(board);
        var pair = board.GemEntities.Values.Where(g => g is { IsMatchPossible: true, MatchPossibility.NeedSwapping: true }).ToArray();
        GemFindPossibleMatch.ClearMatchPossibilities(board);
        if (pair.Length != 2)
        {
            // With a power-up on the board nothing is marked: swiping the power-up sets it off.
            var powerUp = board.GemEntities.Values.FirstOrDefault(g => g is { IsPowerUp: true, PowerUpConsumed: false, IsFalling: false, IsSwapping: false, IsFrozen: false });
            if (powerUp is null)
            {
                return null;
            }

            var cell = GameBoardUtility.GetCellPositionFromCellHash(board, powerUp.CellHash);
            return (cell, new CellPosition(cell.X, cell.Y == 0 ? 1 : cell.Y - 1));
        }

        return (GameBoardUtility.GetCellPositionFromCellHash(board, pair[0]!.CellHash), GameBoardUtility.GetCellPositionFromCellHash(board, pair[1]!.CellHash));
    }
}
