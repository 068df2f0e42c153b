using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>A blast player on a fixture, recording its events, score and refills (the refill itself does nothing).</summary>
internal sealed class BlastRig
{
    public const int ScorePerGem = 100;

    public BlastRig(BoardFixture fixture)
    {
        Fixture = fixture;
        Tokens.SetGeneratorOptions(1000, false);
        Player = new PowerUpBlastPlayer(
            fixture.Board, fixture.Animator, fixture.Fx, Session, Tokens, ScorePerGem, points => Score += points, () => Refills++);
        Player.OnPowerUpActivated += (_, e) => Events.Add("activated " + e.type);
        Player.OnPowerUpProcessing += (_, e) => Events.Add("processing " + e.hash);
        Player.OnPowerUpDeletingGem += (_, e) => Events.Add("deleting " + e.hash);
    }

    public BoardFixture Fixture { get; }

    public BlitzGameSession Session { get; } = new();

    public TokenGenerator Tokens { get; } = new();

    public PowerUpBlastPlayer Player { get; }

    public List<string> Events { get; } = [];

    public int Score { get; private set; }

    public int Refills { get; private set; }

    public static BlastRig Parse(params string[] rows) => new(BoardFixture.Parse(rows));

    /// <summary>Swaps (x, y) with its neighbour, builds the activation and plays it to the end.</summary>
    public PowerUpActivationData SwapAndPlay(int x, int y, int dx, int dy)
    {
        var swap = Swaps.Make(Fixture, x, y, dx, dy);
        var data = GemPowerUpActivator.TryActivatePowerUpOnSwaps(Fixture.Board, swap.Gem1, swap.Gem2, swap.SwapAxis);
        Player.ActivatePowerUp(data);
        Fixture.Animator.CompleteAll();
        return data;
    }
}
