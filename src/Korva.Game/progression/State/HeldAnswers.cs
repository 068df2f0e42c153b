using System.Text.Json;
using Korva.Engine.Storage;

namespace Ostrel.Korva;

/// <summary>
/// The server answers a saved state holds, named in the state's own files: "/p.dat" and "/reward.dat" each carry, under
/// <see cref="Key"/>, the ids of the answers applied to the state they hold that the server had not yet heard were
/// saved (every operation writes both). So what a state holds travels with it, whatever becomes of the operation's
/// journal, and the login's repair skips it. Files of earlier builds have no such list and name nothing; the readers of
/// those builds pass the list by.
/// </summary>
public static class HeldAnswers
{
    public const string Key = "AnswerIds";

    /// <summary>The files that carry the list, each with its last good copy.</summary>
    public static IReadOnlyList<string> FileNames { get; } = [KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName];

    /// <summary>
    /// The ids of the answers the state stored in <paramref name="dataPath"/> holds, read without setting anything
    /// aside: those named by every file that names any. Each file's list is the one of the file itself, else of its
    /// last good copy, as its reader takes them. A file without a list (lost, damaged, or of an earlier build) has no
    /// say; an answer only one file names was cut between the files' writes and is not held whole.
    /// </summary>
    public static IReadOnlyList<string> In(string dataPath) =>
        Common(FileNames.Select(name => Of(dataPath + name) ?? Of(dataPath + name + LastGoodCopy.Suffix)));

    /// <summary>The ids named by every one of <paramref name="lists"/> that is not null, in the first one's order.</summary>
    public static IReadOnlyList<string> Common(IEnumerable<IReadOnlyList<string>?> lists)
    {
        IEnumerable<string>? common = null;
        foreach (var list in lists)
        {
            if (list is not null)
            {
                common = common is null ? list : common.Intersect(list, StringComparer.Ordinal);
            }
        }

        return [.. (common ?? []).Distinct(StringComparer.Ordinal)];
    }

    /// <summary>
    /// True when a file or copy in <paramref name="dataPath"/> carries the list, even empty: this build (or a later one)
    /// saved here, so no journal of an earlier build's shape can be this folder's own.
    /// </summary>
    public static bool WrittenHere(string dataPath) =>
        FileNames.Any(name => Of(dataPath + name) is not null || Of(dataPath + name + LastGoodCopy.Suffix) is not null);

    /// <summary>The ids <paramref name="text"/> names; null when it is not a record with the list.</summary>
    public static IReadOnlyList<string>? InText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            using var record = JsonDocument.Parse(text);
            if (record.RootElement.ValueKind != JsonValueKind.Object || !TryGetList(record.RootElement, out var list))
            {
                return null;
            }

            return [.. list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!).Where(id => id.Length > 0)];
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Keys are read case-blind, as every save reader reads them.
    private static bool TryGetList(JsonElement record, out JsonElement list)
    {
        foreach (var property in record.EnumerateObject())
        {
            if (string.Equals(property.Name, Key, StringComparison.OrdinalIgnoreCase) && property.Value.ValueKind == JsonValueKind.Array)
            {
                list = property.Value;
                return true;
            }
        }

        list = default;
        return false;
    }

    private static IReadOnlyList<string>? Of(string path) =>
        StoredFile.TryReadText(path, out var text, out _) && text is not null ? InText(text) : null;
}
