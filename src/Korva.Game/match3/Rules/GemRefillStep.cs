using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// The refill after a match removal or a blast: pieces drop, new ones fall in (one of them a token when one is
/// due), and once the longest fall has landed the caller looks for cascades.
/// </summary>
public sealed class GemRefillStep
{
    /// <summary>Seconds between the last landing and the call back.</summary>
    public const float SettleTime = 0.1f;

    private readonly IBoardAnimator animator;
    private readonly TokenGenerator tokenGenerator;

    public GemRefillStep(IBoardAnimator animator, TokenGenerator tokenGenerator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(tokenGenerator);
        this.animator = animator;
        this.tokenGenerator = tokenGenerator;
    }

    /// <summary>
    /// Shifts and refills the board, animates every fall and calls <paramref name="onGemReplenished"/>
    /// 0.1 s after the last piece has landed. Returns the seconds until that call. With
    /// <paramref name="tutorialRefill"/>, the new pieces come from the tutorial's fixed list and a token due is dropped.
    /// </summary>
    public float ReplenishGems(GameBoard board, GemCreator gemCreator, Action onGemReplenished, GemTutorialReplenisher? tutorialRefill = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gemCreator);
        ArgumentNullException.ThrowIfNull(onGemReplenished);

        var falls = GemBoardShifter.ShiftBoard(board);
        var token = tokenGenerator.CanGenerateToken();
        var created = tutorialRefill is null
            ? GemReplenisher.ReplenishBoard(board, gemCreator, token)
            : tutorialRefill.ReplenishBoard(board, gemCreator);
        if (token && created.Count == 0 && tutorialRefill is null)
        {
            // Every cell was full or held by a blast: the token waits for the next refill.
            tokenGenerator.RestoreDueToken();
        }

        falls.AddRange(created);
        var longest = 0f;
        foreach (var fall in falls)
        {
            longest = MathF.Max(longest, GemUtility.AnimateGemFalling2(board, fall.gem, fall.fallOffset));
        }

        var wait = longest + SettleTime;
        animator.Wait(wait, onGemReplenished);
        return wait;
    }

    /// <summary>Every cell holds a piece and no piece is falling. An empty cell is logged as an error.</summary>
    public static bool IsBoardIdle(GameBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var idle = true;
        foreach (var (key, gem) in board.GemEntities)
        {
            if (gem is null)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} is null!", key));
                idle = false;
            }
            else if (gem.IsFalling)
            {
                idle = false;
            }
        }

        return idle;
    }
}
