using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>A finished check-in round for its result pop-up: the combo score, the tokens and what they add.</summary>
public sealed class KicklaneGameResultPayload : IScreenPayload
{
    /// <summary>What each collected token adds to the final score.</summary>
    public const int ScorePerToken = 1000;

    public int Score { get; init; }

    public int Token { get; init; }

    /// <summary><see cref="Token"/> × 1000.</summary>
    public int TokenScore { get; init; }

    public RankResultPayload? rankPayload { get; init; }

    public Action? onAcknowledgeCallback { get; init; }

    /// <summary>The score sent to the leaderboard.</summary>
    public int FinalScore => Score + TokenScore;
}
