using System.Text.Json;
using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>
/// The server answers a saved state holds, named in the state's own files: "/p.dat", "/reward.dat" and "/trophy.dat"
/// each carry, under <see cref="Key"/>, the ids of the answers applied to what the file holds that the server had not
/// yet heard were saved. An operation puts "/p.dat" in place first and "/reward.dat" last, so the player file names
/// what the state holds of its balances (the vouchers and draws' entries the server hands out come back from it at the
/// login), and the reward file speaks for a player file that is lost; the trophy file names the answers whose progress
/// it holds. So what a state holds travels with it, whatever becomes of the operation's journal, and the login's repair
/// gives each file only the part of an answer it lacks. Files of earlier builds have no such list and name nothing;
/// the readers of those builds pass the list by.
/// </summary>
public static class HeldAnswers
{
    public const string Key = "AnswerIds";

    /// <summary>
    /// The ids of the answers whose balances the state stored in <paramref name="dataPath"/> holds, each file read by its
    /// own reader: the player file's list (its copy's when the reader takes the copy), else the reward file's; none
    /// without any.
    /// </summary>
    public static IReadOnlyList<string> In(string dataPath) =>
        InText(KorvaSaveFiles.PlayerText(dataPath)) ?? InText(RewardInventoryFile.ReadKept(dataPath).Text) ?? [];

    /// <summary>
    /// The ids of the answers whose progress the trophy file in <paramref name="dataPath"/> holds, read by its reader;
    /// none without the file; null for a whole file without the list (see <see cref="InTrophyText"/>).
    /// </summary>
    public static IReadOnlyList<string>? InTrophies(string dataPath) => InTrophyText(TrophyText(dataPath));

    /// <summary>
    /// The ids a trophy file's <paramref name="text"/> names; none without a text; null when the text has no list: an
    /// earlier build wrote its trophies in the same operation as its player file, so that file holds what the player
    /// file holds.
    /// </summary>
    public static IReadOnlyList<string>? InTrophyText(string? text) => text is null ? [] : InText(text);

    /// <summary>The ids an operation's file <paramref name="texts"/> name for its balances, read as <see cref="In(string)"/> reads the files.</summary>
    public static IReadOnlyList<string> In(IReadOnlyDictionary<string, string> texts) =>
        InText(texts.GetValueOrDefault(KorvaSaveFiles.PlayerFileName)) ?? InText(texts.GetValueOrDefault(KorvaSaveFiles.RewardFileName)) ?? [];

    /// <summary>
    /// True when a save file in <paramref name="dataPath"/>, as its reader reads it, carries the list, even empty: this
    /// build (or a later one) saved here, so no journal of an earlier build's shape can be this folder's own.
    /// </summary>
    public static bool WrittenHere(string dataPath) =>
        InText(KorvaSaveFiles.PlayerText(dataPath)) is not null || InText(RewardInventoryFile.ReadKept(dataPath).Text) is not null || InText(TrophyText(dataPath)) is not null;

    /// <summary>The ids <paramref name="text"/> names; null when there is no text or it is not a record with the list.</summary>
    public static IReadOnlyList<string>? InText(string? text)
    {
        if (text is null)
        {
            return null;
        }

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

    private static string? TrophyText(string dataPath) => TrophySaveStore.ReadText(dataPath + TrophySaveStore.FileName);
}
