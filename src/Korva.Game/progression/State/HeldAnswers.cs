using System.Text.Json;
using Korva.Engine.Storage;

namespace Ostrel.Korva;

/// <summary>
/// The server answers a saved state holds, named in the state's own files: "/reward.dat" carries, under <see cref="Key"/>,
/// the ids of the answers applied to the state that the server had not yet heard were saved. An operation puts it in
/// place last, once "/p.dat" and "/trophy.dat" stand, so what it names the whole state holds. So what a state holds
/// travels with it, whatever becomes of the operation's journal, and the login's repair skips it. "/p.dat" stays the
/// body "savePlayerData" uploads. Files of earlier builds have no such list and name nothing; the readers of those
/// builds pass the list by.
/// </summary>
public static class HeldAnswers
{
    public const string Key = "AnswerIds";

    public const string FileName = KorvaSaveFiles.RewardFileName;

    /// <summary>
    /// The ids of the answers the state stored in <paramref name="dataPath"/> holds, read without setting anything
    /// aside: the reward file's list, else its last good copy's (as its reader falls back); none without either.
    /// </summary>
    public static IReadOnlyList<string> In(string dataPath) =>
        Of(dataPath + FileName) ?? Of(dataPath + FileName + LastGoodCopy.Suffix) ?? [];

    /// <summary>
    /// True when the reward file or its copy in <paramref name="dataPath"/> carries the list, even empty: this build (or
    /// a later one) saved here, so no journal of an earlier build's shape can be this folder's own.
    /// </summary>
    public static bool WrittenHere(string dataPath) =>
        Of(dataPath + FileName) is not null || Of(dataPath + FileName + LastGoodCopy.Suffix) is not null;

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

            var ids = list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.String).Select(e => e.GetString()!);
            return [.. ids.Where(id => id.Length > 0).Distinct(StringComparer.Ordinal)];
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
