using Korva.Engine.Text;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Leaderboard;

/// <summary>One display row: a real player from the server or a fake friend.</summary>
public sealed class MergedLeaderboardEntry
{
    public const string DefaultName = "KorvaUser";

    /// <summary>Absent for real players.</summary>
    public FakeFriend? fakeFriendData;

    /// <summary>The player's Facebook id; "" for fake friends.</summary>
    public string fbId = string.Empty;

    /// <summary>Plain text as the player typed it; a label shows <see cref="DisplayName"/>.</summary>
    public string name = string.Empty;

    public int score;

    public DateTime dateSubmitted;

    public MergedLeaderboardEntry(ServerLeaderboardEntry entry)
    {
        fbId = entry.fbId ?? string.Empty;
        dateSubmitted = entry.dateSubmitted;
        score = Math.Max(0, entry.score);
        name = ShortName(entry.name);
    }

    /// <summary>A fake row, dated <paramref name="counter"/> seconds after the start of time.</summary>
    public MergedLeaderboardEntry(FakeLeaderboardEntry entry, int counter)
    {
        ArgumentNullException.ThrowIfNull(entry);
        fakeFriendData = entry.fakeFriendData;
        score = entry.score;
        dateSubmitted = DateTime.MinValue.AddSeconds(counter);
        name = entry.fakeFriendData.displayName;
    }

    public MergedLeaderboardEntry(MergedLeaderboardEntry other)
    {
        ArgumentNullException.ThrowIfNull(other);
        fakeFriendData = other.fakeFriendData;
        fbId = other.fbId;
        name = other.name;
        score = other.score;
        dateSubmitted = other.dateSubmitted;
    }

    /// <summary>The name for a rich-text label: shown as typed, so a name such as "&lt;size=200&gt;" is not a tag.</summary>
    public string DisplayName => RichTextParser.Escape(name);

    /// <summary>
    /// "KorvaUser" for an empty name; a name with a blank before its last character becomes the text before the first
    /// blank, the blank, the next character and a full stop ("Ana Tan" → "Ana T.").
    /// </summary>
    public static string ShortName(string? serverName)
    {
        if (string.IsNullOrEmpty(serverName))
        {
            return DefaultName;
        }

        var blank = serverName.IndexOf(' ', StringComparison.Ordinal);
        if (blank < 0 || blank == serverName.Length - 1)
        {
            return serverName;
        }

        // A letter outside the basic plane is two UTF-16 units; cutting between them would leave half a character.
        var initial = char.IsHighSurrogate(serverName[blank + 1]) && blank + 2 < serverName.Length ? 2 : 1;
        return string.Concat(serverName.AsSpan(0, blank + 1 + initial), ".");
    }

    /// <summary>Higher score first; equal scores put the later submission first.</summary>
    public static List<MergedLeaderboardEntry> Sorted(IEnumerable<MergedLeaderboardEntry> rows) =>
        rows.OrderByDescending(r => r.score).ThenByDescending(r => r.dateSubmitted).ToList();
}
