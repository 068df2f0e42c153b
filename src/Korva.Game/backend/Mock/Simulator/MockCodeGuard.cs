using Ostrel.BackendService;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The server's own limit on guessing codes, which no client can skip: ten wrong codes from one player within a
/// minute of the first of them, and every code that player sends is refused with <see cref="ErrorCode.CODE_POLIS_SAMAN"/>
/// until that minute is over.
/// </summary>
public sealed class MockCodeGuard
{
    public const int WrongCodesPerWindow = 10;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, (DateTime start, int wrong)> players = new(StringComparer.Ordinal);

    /// <summary>False while <paramref name="playerId"/> is held back.</summary>
    public bool Allows(string playerId, DateTime utcNow) =>
        !players.TryGetValue(playerId, out var entry) || utcNow - entry.start >= Window || entry.wrong < WrongCodesPerWindow;

    /// <summary>Counts an answer: only a code that does not exist is a guess.</summary>
    public void Record(string playerId, ErrorCode answer, DateTime utcNow)
    {
        if (answer != ErrorCode.CODE_INVALID)
        {
            return;
        }

        players[playerId] = players.TryGetValue(playerId, out var entry) && utcNow - entry.start < Window
            ? (entry.start, entry.wrong + 1)
            : (utcNow, 1);
    }
}
