using BenchmarkDotNet.Attributes;

namespace Korva.Bench;

/// <summary>
/// The whole frame a player pays for in a round: the first scene with the gameplay screen on show (drawn board, HUD,
/// effects, the screen's own widgets), played through the pointer a move every half second, with the frame encoded
/// for a page as the host does. Each iteration plays 30 s of a round from 2 s in, so the round never ends. Goals:
/// 100 µs median and nothing allocated per frame; the player's search reuses each piece's mark, so what the bytes
/// show is the game's own.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayScreenBenchmarks
{
    private GameplayScreenRig rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        rig = new GameplayScreenRig();

        // A minute of play first, so every label and effect has been laid out and pooled once; rounds start again
        // before their time is up, so the screen stays on show.
        rig.StartRoundAtRest();
        rig.Frames(30 * 60, play: true);
        var before = (rig.Page.Frames, rig.Page.Bytes, rig.Player.Moves);
        rig.StartRoundAtRest();
        rig.Frames(30 * 60, play: true);
        Console.WriteLine($"// GameplayScreen: {rig.Engine.LastFrame.Count} display commands, {rig.Player.Moves - before.Moves} moves in 30 s, score {rig.Screen.gameManager.CurrentScore}, "
            + $"{(rig.Page.Bytes - before.Bytes) / (double)(rig.Page.Frames - before.Frames) / 1024.0:0.00} KB per frame encoded");
    }

    [IterationSetup]
    public void StartRoundAtRest() => rig.StartRoundAtRest();

    [Benchmark]
    [InvocationCount(1800)]
    public void PlayedFrame() => rig.PlayedFrame();

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();
}
