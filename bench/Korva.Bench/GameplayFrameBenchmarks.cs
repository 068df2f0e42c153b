using Korva.Engine.Randomness;
using Korva.Engine.Scenes;

namespace Korva.Bench;

/// <summary>
/// One engine frame of a round in play with the whole HUD (timer, score, token counter and gauges, effects layer):
/// the swapper, the timer, tweens, animators, layout and the display list. Each iteration plays 30 s of one round,
/// from 2 s in, on a board at rest; the timer's labels were laid out by a warm-up round. The frame is so short that
/// a few warm-up iterations leave the runtime still recompiling it on its own threads, whose bytes the memory
/// diagnoser counts too: fifteen let that settle.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(15)]
public class GameplayFrameBenchmarks : EngineBenchmark
{
    private readonly SteppedBoardClock clock = new();
    private readonly BenchPointer pointer = new();
    private BlitzRound round = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataPath = BenchFolder.NewDataPath();
        var settings = BenchEngine.ReturningSettings();
        engine = BenchEngine.ForRound(dataPath, settings);
        engine.LoadScene("Round", scene =>
        {
            var root = scene.CreateObject("Round");
            var board = BlitzRoundBoard.Headless(new GemVisualCatalogue([3, 3, 2, 2, 2], 4), clock, pointer, pointer, new SeededRandom(5), SilentBoard.Instance);
            round = BlitzRound.Create(root, new GridConfig(7, 7, 1f), settings, board);
            UiNode.On(root).Panel("BoardClock").Add(new ClockStepper { Clock = clock });
        });

        // A whole round first, so that every timer label has been laid out once.
        StartRound();
        for (var i = 0; i < 62 * 60; i++)
        {
            engine.Tick(Frame);
        }
    }

    [IterationSetup]
    public void StartRoundAtRest()
    {
        round.Manager.CleanUp();
        StartRound();
        for (var i = 0; i < 120; i++)
        {
            engine.Tick(Frame);
        }
    }

    [Benchmark]
    [InvocationCount(1800)]
    public void GameplayFrame() => engine.Tick(Frame);

    private void StartRound()
    {
        round.Manager.PrepareGameRound(false, false, false);
        round.Manager.StartCountdown();
        round.Manager.StartGameTimerRoutine();
    }

    private sealed class ClockStepper : Component
    {
        public required SteppedBoardClock Clock { get; init; }

        protected override void Update() => Clock.Advance(Engine.Time.DeltaTime);
    }
}
