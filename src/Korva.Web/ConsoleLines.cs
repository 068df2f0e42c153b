using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Korva.Engine.Diagnostics;
using LogLevel = Korva.Engine.Diagnostics.LogLevel;
using Ostrel.BackendService;
using Ostrel.Korva;

namespace Korva.Web;

/// <summary>
/// How the host's console shows a log line to a person at a terminal: the line's own text without its rich-text tags,
/// a long JSON payload as its sections and size, and the level named only for errors and for warnings that are not
/// the login's routine report of what an answer held. What the game logs is unchanged; only the console reads so.
/// </summary>
internal static partial class ConsoleLines
{
    /// <summary>Payloads up to this many characters are shown whole.</summary>
    public const int WholePayloadLength = 160;

    /// <summary>Sections a summary names before it says how many more there are.</summary>
    public const int NamedSections = 8;

    /// <summary>The warnings the login chain writes for every answer it reads: what came, from where.</summary>
    private static readonly string[] RoutineWarnings =
    [
        ServiceManager.CloudTitleDataLog, ServiceManager.CloudPlayerDataLog, ServiceManager.NewsFetchedLog,
        ServiceManager.LocalTitleDataLog, ServiceManager.LoggedInAsGuestLog, ServiceManager.LoggedInWithFacebookLog,
        ServiceManager.FacebookOnLaunchLog[..ServiceManager.FacebookOnLaunchLog.IndexOf('{')],
        SaveDataConflictHandler.UsingCloudBoostersLog, SaveDataConflictHandler.UsingLocalBoostersLog,
        SaveDataConflictHandler.UsingCloudCoinsLog, SaveDataConflictHandler.UsingLocalCoinsLog,
        PlayerDataSync.CloudTrophiesLog, PlayerDataSync.LocalTrophiesLog, PlayerDataSync.CloudRewardsLog, PlayerDataSync.LocalRewardsLog,
    ];

    public static string Format(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var text = SummarisePayloads(Markup().Replace(message, string.Empty));
        var prefix = level switch
        {
            LogLevel.ERROR => "ERROR: ",
            LogLevel.WARNING when !IsRoutine(text) => "WARNING: ",
            _ => string.Empty,
        };
        return prefix + text;
    }

    /// <summary>True for a warning that only reports an answer: a typed operation's "{function} answered …" or a login step's.</summary>
    public static bool IsRoutine(string text) =>
        AnswerLine().IsMatch(text) || RoutineWarnings.Any(w => text.StartsWith(w, StringComparison.Ordinal));

    /// <summary>The line with a JSON payload past <see cref="WholePayloadLength"/> (after "with ", "answered " or a line break) summarised.</summary>
    public static string SummarisePayloads(string text)
    {
        var match = PayloadStart().Match(text);
        if (!match.Success)
        {
            return text;
        }

        var start = match.Index + match.Length;
        var payload = text[start..];
        if (payload.Length <= WholePayloadLength || Summary(payload) is not { } summary)
        {
            return text;
        }

        return text[..start] + summary;
    }

    private static string? Summary(string payload)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(payload);
        }
        catch (JsonException)
        {
            return null;
        }

        var size = Encoding.UTF8.GetByteCount(payload).ToString("N0", CultureInfo.InvariantCulture) + " bytes";
        switch (node)
        {
            case JsonObject obj:
                var names = obj.Select(p => p.Key).ToList();
                var shown = string.Join(", ", names.Take(NamedSections));
                var more = names.Count > NamedSections ? string.Create(CultureInfo.InvariantCulture, $" and {names.Count - NamedSections} more") : string.Empty;
                return "{" + shown + more + "} (" + size + ")";
            case JsonArray list:
                return string.Create(CultureInfo.InvariantCulture, $"[{list.Count} items] ({size})");
            default:
                return null;
        }
    }

    // Only the tags the game's text renderer knows, so text such as "<none>" stays.
    [GeneratedRegex(@"</?(?:color|b|i|u|s|size|sprite|alpha|mark|font|voffset|sub|sup|nobr|noparse|align|cspace|mspace|indent|lowercase|uppercase|smallcaps)(?:=[^<>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Markup();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]* answered (?!with errorCode)")]
    private static partial Regex AnswerLine();

    [GeneratedRegex(@"(?:\bwith |^[A-Za-z_][A-Za-z0-9_]* answered |\n)(?=[\[{])")]
    private static partial Regex PayloadStart();
}
