using Korva.Engine.Randomness;
using Korva.Engine.Storage;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>
/// A round driver on a manual 60 Hz clock, with a pointer the test moves, recording sounds, effects, phases and
/// events. Frames run as in the engine: the swapper reads the pointer, the round's timer counts, then board time
/// moves. Like the gameplay screen, the rig calls for the resolution when the round reaches it.
/// </summary>
internal sealed class RoundRig
{
    public const float Frame = ManualBoardAnimator.Frame;

    public RoundRig(int seed = 1, int width = 7, int height = 7, bool tutorialPlayed = true, IRandomSource? random = null)
    {
        Animator = new RoundBoardAnimator(Clock);
        Random = random ?? new SeededRandom(seed);
        Services = new BoardServices(Random, Animator, Sounds);
        Creator = new GemCreator(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), Services);
        Creator.OnGemInstantiated += gem => gem.View = new RecordingGemView();
        Swapper = new GemSwapper(Services, Input, Input);
        if (tutorialPlayed)
        {
            Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);
        }

        Manager = new BlitzGameManager(Config, new GridConfig(width, height, 1f), Grid, Creator, Swapper, Fx, Settings, () => BoxRequiredPerToken);
        Manager.OnGameStateChanged += (_, e) =>
        {
            States.Add((e.state, FrameCount));
            if (e.state == GameState.RESOLVEBONUS && CallsResolution)
            {
                Manager.ResolvePowerUps();
            }
        };
        Manager.OnGameBoardIdle += (_, _) => Record("idle");
        Manager.OnMatchMade += (_, _) => Record("match made");
        Manager.OnPowerUpActivated += (_, e) => Record("activated " + e.type);
        Manager.OnGemMatchProcessed += (_, e) => Record($"match processed {e.matchGroupCount} {e.gemMatches}");
        Manager.OnPowerUpProcessing += (_, e) => Record("processing " + e.hash);
        Manager.OnPowerUpDeletingGem += (_, e) => Record("deleting " + e.hash);
    }

    public ManualBoardAnimator Clock { get; } = new();

    public RoundBoardAnimator Animator { get; }

    public IRandomSource Random { get; }

    public RecordingSounds Sounds { get; } = new();

    public RecordingFx Fx { get; } = new();

    public BoardServices Services { get; }

    public GemCreator Creator { get; }

    public GridCreator Grid { get; } = new();

    public FakeInput Input { get; } = new();

    public GemSwapper Swapper { get; }

    public StoredSettings Settings { get; } = StoredSettings.InMemory();

    public GameConfig Config { get; } = new();

    /// <summary>The balance value the driver reads when a round is prepared.</summary>
    public int BoxRequiredPerToken { get; set; } = BlitzGameManager.DefaultBoxRequiredPerToken;

    public BlitzGameManager Manager { get; }

    public GameBoard Board => Manager.GameBoard ?? throw new InvalidOperationException("No round has been prepared.");

    /// <summary>Phases as raised, with the frame they were raised in (0 before the first frame).</summary>
    public List<(GameState State, int Frame)> States { get; } = [];

    /// <summary>Frames run so far; inside a frame, its number.</summary>
    public int FrameCount { get; private set; }

    public List<string> Events { get; } = [];

    /// <summary>The frames the events were raised in, in the same order as <see cref="Events"/> (until it is cleared).</summary>
    public List<(string Event, int Frame)> TimedEvents { get; } = [];

    /// <summary>Calls <see cref="BlitzGameManager.ResolvePowerUps"/> when the round reaches the resolution, as a screen does.</summary>
    public bool CallsResolution { get; set; } = true;

    /// <summary>A round prepared on a board written as rows of letters (see <see cref="BoardLetters"/>), top row first.</summary>
    public static RoundRig Parse(params string[] rows) => Parse(1, rows);

    public static RoundRig Parse(int seed, params string[] rows) => Parse(new RoundRig(seed, rows[0].Length, rows.Length), rows);

    /// <summary>Prepares a round on the rig (with its config as set) and fills the board with the rows.</summary>
    public static RoundRig Parse(RoundRig rig, params string[] rows)
    {
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Fill(rows);
        return rig;
    }

    /// <summary>Prepares a round and plays until the timer runs.</summary>
    public RoundRig StartPlaying(bool moreTime = false, bool lineToCross = false, bool fasterToken = false)
    {
        Manager.PrepareGameRound(moreTime, lineToCross, fasterToken);
        return Play();
    }

    /// <summary>Countdown and timer start on the prepared round.</summary>
    public RoundRig Play()
    {
        Manager.StartCountdown();
        Manager.StartGameTimerRoutine();
        return this;
    }

    /// <summary>Replaces the pieces of the prepared round's board by the ones written in the rows.</summary>
    public void Fill(string[] rows)
    {
        BoardLetters.Fill(Board, Creator, rows);
        Sounds.Played.Clear();
    }

    /// <summary>The scale the piece's view shows now.</summary>
    public static float ViewScale(Gem gem) => ((RecordingGemView)gem.View!).Scale;

    public Gem At(int x, int y) =>
        GemUtility.GetGemAtCellPosition(Board, x, y) ?? throw new InvalidOperationException($"No piece at ({x}, {y}).");

    public string[] Render() => BoardLetters.Render(Board);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            FrameCount++;
            Swapper.Update();
            Manager.Update(Frame);
            Clock.Advance(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until the round is in the phase or has passed through it, at most <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(GameState wanted, float maxSeconds = 120f)
    {
        var seen = States.Count;
        bool Reached() => Manager.CurrentState == wanted || States.Skip(seen).Any(s => s.State == wanted);
        for (var i = 0; i < (int)(maxSeconds / Frame) && !Reached(); i++)
        {
            Frames(1);
        }

        Assert.True(Reached(), $"The round is in {Manager.CurrentState}, not {wanted}.");
    }

    /// <summary>Runs frames until no board motion or wait is left.</summary>
    public void Settle(float maxSeconds = 30f)
    {
        for (var i = 0; i < (int)(maxSeconds / Frame) && Animator.RunningCount > 0; i++)
        {
            Frames(1);
        }

        Assert.Equal(0, Animator.RunningCount);
    }

    /// <summary>
    /// The player's finger: down on (x, y), then over the neighbour at (x + dx, y + dy), then up, one frame each.
    /// The swap arrives 0.12 s after the swipe.
    /// </summary>
    public void Swipe(int x, int y, int dx, int dy)
    {
        var from = GameBoardUtility.GetWorldPositionFromCell(Board, x, y);
        var to = GameBoardUtility.GetWorldPositionFromCell(Board, x + dx, y + dy);
        Input.Down(from);
        Frames(1);
        Input.Hold(to);
        Frames(1);
        Input.Up(to);
        Frames(1);
        Input.Release();
    }

    /// <summary>Presses on (x, y) and keeps the finger there.</summary>
    public void Press(int x, int y)
    {
        Input.Down(GameBoardUtility.GetWorldPositionFromCell(Board, x, y));
        Frames(1);
        Input.Hold(GameBoardUtility.GetWorldPositionFromCell(Board, x, y));
        Frames(1);
    }

    /// <summary>The frame count at which the round first entered the phase.</summary>
    public int FrameOf(GameState wanted) => States.First(s => s.State == wanted).Frame;

    public void ClearEvents()
    {
        Events.Clear();
        TimedEvents.Clear();
    }

    private void Record(string e)
    {
        Events.Add(e);
        TimedEvents.Add((e, FrameCount));
    }
}
