using Ostrel.BackendService;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The server's own limit on guessing codes, which no client can skip: ten wrong codes from one player within a
/// minute of the first of them, and every code that player sends is refused with <see cref="ErrorCode.CODE_POLIS_SAMAN"/>
/// until that minute is over. The count is kept in the server's store, so a restart does not reset it. A window that
/// starts after now (the clock was set back) is no window: it would otherwise hold codes back until the clock caught up.
/// </summary>
public sealed class MockCodeGuard(MockServerRecord server)
{
    public const int WrongCodesPerWindow = 10;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    /// <summary>False while <paramref name="playerId"/> is held back.</summary>
    public bool Allows(string playerId, DateTime utcNow) => Open(playerId, utcNow) is not { } entry || entry.Wrong < WrongCodesPerWindow;

    /// <summary>Counts an answer: only a code that does not exist is a guess.</summary>
    public void Record(string playerId, ErrorCode answer, DateTime utcNow)
    {
        if (answer != ErrorCode.CODE_INVALID)
        {
            return;
        }

        server.WrongCodes[playerId] = Open(playerId, utcNow) is { } entry
            ? new MockServerRecord.CodeGuesses { Start = entry.Start, Wrong = entry.Wrong + 1 }
            : new MockServerRecord.CodeGuesses { Start = utcNow.Ticks, Wrong = 1 };
    }

    // The window a code sent at utcNow falls in, or null.
    private MockServerRecord.CodeGuesses? Open(string playerId, DateTime utcNow) =>
        server.WrongCodes.TryGetValue(playerId, out var entry) && entry is not null && utcNow.Ticks >= entry.Start && utcNow.Ticks - entry.Start < Window.Ticks
            ? entry
            : null;
}
