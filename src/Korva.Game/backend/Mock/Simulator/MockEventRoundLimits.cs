using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Ostrel.Korva.Events;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The most one event round can score, so that the server refuses what no round can make. The bound is loose on
/// purpose (it must never refuse a round that was played) and follows from the round's own rules:
/// <list type="bullet">
/// <item>a round plays its duration (plus the time booster's seconds, though events use none), waits a second at
/// time-up, then sets off its left-over power-ups; that resolution is allowed as long again as the play itself;</item>
/// <item>pieces leave the board no faster than new ones can fall in: a refill lands after its delay and at least one
/// row of fall, so the whole board turns over at most once per that time;</item>
/// <item>every piece taken off gives one point towards a token, and a token needs at least half the balance's boxes
/// per token (half with the faster-token booster); a token is collected, or used by a star, once;</item>
/// <item>a check-in piece is worth at most the combo system's top value, and a token adds its fixed score.</item>
/// </list>
/// </summary>
public static class MockEventRoundLimits
{
    public const float TimeUpSeconds = 1f;

    /// <summary>The longest a round can last, in seconds.</summary>
    public static float RoundSeconds(float duration) =>
        2 * (duration + BlitzGameManager.MoreTimeSeconds) + TimeUpSeconds;

    /// <summary>The most pieces one round can take off a board of <paramref name="cells"/> cells.</summary>
    public static long MaxPieces(int cells, float duration) =>
        cells * ((long)MathF.Ceiling(RoundSeconds(duration) / (Gem.FallDelay + Gem.FallRowTime)) + 1);

    /// <summary>The most tokens one round can make (collected, or used up by stars).</summary>
    public static long MaxTokens(int cells, float duration, int boxesPerToken) =>
        MaxPieces(cells, duration) / Math.Max(1, boxesPerToken / 2);

    /// <summary>The highest final score one check-in round can send.</summary>
    public static long MaxCheckInScore(int cells, float duration, int boxesPerToken) =>
        (MaxPieces(cells, duration) * KicklaneComboSystem.DefaultBaseScore * (long)KicklaneComboSystem.MultiplierCap)
        + (MaxTokens(cells, duration, boxesPerToken) * KicklaneGameResultPayload.ScorePerToken);

    /// <summary>The bounds of the game as shipped: its board, its "GameConfig" round and this server's balance.</summary>
    public static (long Tokens, long CheckInScore) Shipped(GameConfig round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var board = RoundScreenBase.BoardConfig;
        var cells = board.width * board.height;
        var boxes = MockTitleData.BalanceData.BoxRequiredPerToken;
        return (MaxTokens(cells, round.duration, boxes), MaxCheckInScore(cells, round.duration, boxes));
    }
}
