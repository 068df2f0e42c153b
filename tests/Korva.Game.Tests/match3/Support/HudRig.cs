using Korva.Engine.Randomness;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>
/// A round with its HUD in a running engine, headless on the harness's manual clock. Board time is a manual
/// clock stepped once per frame after the round's timer, as the engine's tweens are; the pointer is the test's.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public HudRig(bool runsItself = false, int seed = 1, int width = 7, int height = 7)
    {
        Harness = new GameHarness(seed);
        StartupFonts.EnsureSet(Harness.Engine.Resources);
        Harness.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        Harness.Engine.LoadScene("Round", scene =>
        {
            var root = scene.CreateObject("Round");
            var board = BlitzRoundBoard.Headless(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), Clock, Input, Input, new SeededRandom(seed), Sounds);
            Round = BlitzRound.Create(root, new GridConfig(width, height, 1f), Harness.Settings, board, runsItself, boxRequiredPerToken: () => BoxRequiredPerToken);
            Round.Creator.OnGemInstantiated += gem => gem.View = new RecordingGemView();
            if (!runsItself)
            {
                // As the gameplay screen does.
                Round.Manager.OnGameStateChanged += (_, e) =>
                {
                    if (e.state == GameState.RESOLVEBONUS)
                    {
                        Round.Manager.ResolvePowerUps();
                    }
                };
            }

            UiNode.On(root).Panel("BoardClock").Add(new ClockStepper { Clock = Clock });
        });
    }

    public GameHarness Harness { get; }

    public ManualBoardAnimator Clock { get; } = new();

    public FakeInput Input { get; } = new();

    public RecordingSounds Sounds { get; } = new();

    /// <summary>The balance value the driver reads when a round is prepared.</summary>
    public int BoxRequiredPerToken { get; set; } = BlitzGameManager.DefaultBoxRequiredPerToken;

    public BlitzRound Round { get; private set; } = null!;

    public BlitzGameManager Manager => Round.Manager;

    public BlitzRoundHud Hud => Round.Hud;

    public GameBoard Board => Manager.GameBoard!;

    public void Frames(int count) => Harness.Frames(count);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    /// <summary>Runs frames until the round is in the phase, at most <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(GameState wanted, double maxSeconds = 120)
    {
        for (var i = 0; i < maxSeconds * 60 && Manager.CurrentState != wanted; i++)
        {
            Frames(1);
        }

        Assert.Equal(wanted, Manager.CurrentState);
    }

    /// <summary>Prepares a round on a board written as rows of letters and starts its timer.</summary>
    public HudRig PlayOn(params string[] rows)
    {
        Manager.PrepareGameRound(false, false, false);
        Fill(rows);
        Manager.StartCountdown();
        Manager.StartGameTimerRoutine();
        return this;
    }

    /// <summary>A swipe from (x, y) toward (x + dx, y + dy), one frame each for down, over and up.</summary>
    public void Swipe(int x, int y, int dx, int dy)
    {
        Input.Down(GameBoardUtility.GetWorldPositionFromCell(Board, x, y));
        Frames(1);
        Input.Hold(GameBoardUtility.GetWorldPositionFromCell(Board, x + dx, y + dy));
        Frames(1);
        Input.Up(GameBoardUtility.GetWorldPositionFromCell(Board, x + dx, y + dy));
        Frames(1);
        Input.Release();
    }

    public void Dispose() => Harness.Dispose();

    private void Fill(string[] rows)
    {
        BoardLetters.Fill(Board, Round.Creator, rows);
        Sounds.Played.Clear();
    }

    /// <summary>Moves board time on by each frame's time.</summary>
    private sealed class ClockStepper : Component
    {
        public required ManualBoardAnimator Clock { get; init; }

        protected override void Update() => Clock.Advance(Engine.Time.DeltaTime);
    }
}
