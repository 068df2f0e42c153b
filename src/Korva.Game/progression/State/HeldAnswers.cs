using System.Text.Json;
using Korva.Engine.Storage;

namespace Ostrel.Korva;

/// <summary>
/// The server answers a saved state holds, named in the state's own files: "/p.dat" and "/reward.dat" each carry, under
/// <see cref="Key"/>, the ids of the answers applied to the state that the server had not yet heard were saved. An
/// operation puts "/p.dat" in place first and "/reward.dat" last, so the player file names what the state holds of
/// its balances (the vouchers and draws' entries the server hands out come back from it at the login), and the reward
/// file speaks for a player file that is lost. So what a state holds travels with it, whatever becomes of the
/// operation's journal, and the login's repair skips it. Files of earlier builds have no such list and name nothing;
/// the readers of those builds pass the list by.
/// </summary>
public static class HeldAnswers
{
    public const string Key = "AnswerIds";

    /// <summary>The files that carry the list, the one that speaks for the state first.</summary>
    public static IReadOnlyList<string> FileNames { get; } = [KorvaSaveFiles.PlayerFileName, KorvaSaveFiles.RewardFileName];

    /// <summary>
    /// The ids of the answers the state stored in <paramref name="dataPath"/> holds, read without setting anything
    /// aside: the player file's list, else its last good copy's (as its reader falls back), else the reward file's
    /// the same way; none without any.
    /// </summary>
    public static IReadOnlyList<string> In(string dataPath) =>
        First(name => Of(dataPath + name) ?? Of(dataPath + name + LastGoodCopy.Suffix));

    /// <summary>The ids an operation's file <paramref name="texts"/> name, read as <see cref="In"/> reads the files.</summary>
    public static IReadOnlyList<string> In(IReadOnlyDictionary<string, string> texts) =>
        First(name => texts.TryGetValue(name, out var text) ? InText(text) : null);

    /// <summary>
    /// True when a save file or copy in <paramref name="dataPath"/> carries the list, even empty: this build (or a later
    /// one) saved here, so no journal of an earlier build's shape can be this folder's own.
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

    private static IReadOnlyList<string> First(Func<string, IReadOnlyList<string>?> listOf) =>
        FileNames.Select(listOf).FirstOrDefault(l => l is not null) ?? [];

    private static IReadOnlyList<string>? Of(string path) =>
        StoredFile.TryReadText(path, out var text, out _) && text is not null ? InText(text) : null;
}
