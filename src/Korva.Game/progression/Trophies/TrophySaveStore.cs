using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Trophies;

/// <summary>
/// Reads and writes the trophy save "/trophy.dat", with its last good copy beside it, and uploads it as
/// "saveTrophyData". It is read as every kept file is (<see cref="KeptFile"/>): a save that is missing, cannot be read
/// or reads but is damaged is set aside and restored from that copy; without one the default is used, and the cloud
/// copy replaces it at the next login.
/// </summary>
public sealed class TrophySaveStore
{
    public const string FileName = "/trophy.dat";
    public const string LoadingLog = "Loading Trophy Save File!";
    public const string SavingLog = "[OstrelGameFramework] Saving Trophies!";
    public const string LogTag = "TrophySaveStore";
    public const string TrophiesKey = "Trophies";

    private static readonly JsonSerializerOptions writeOptions = new()
    {
        WriteIndented = true,
        Converters = { new TrophyDataConverter(), new TrophyProgressionConverter() },
    };

    private static readonly JsonSerializerOptions readOptions = new() { PropertyNameCaseInsensitive = true };

    /// <param name="dataPath">The persistent data directory, without a trailing separator.</param>
    public TrophySaveStore(string dataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        FilePath = dataPath + FileName;
    }

    public string FilePath { get; }

    /// <summary>
    /// The saved trophies, or those of its last good copy when the save cannot be used (it is set aside and restored
    /// from the copy); the default when there is neither.
    /// </summary>
    public TrophySaveFile Load()
    {
        Log.Info(LoadingLog);
        if (OperationJournal.NewerText(FilePath) is { } newer && ProblemOf(newer) is null)
        {
            return Parse(newer)!;
        }

        return ReadText(FilePath) is { } text ? Parse(text)! : TrophySaveFile.Default;
    }

    /// <summary>
    /// The text of the trophy file at <paramref name="filePath"/> as its reader takes it (the file, else its last good
    /// copy, each checked by <see cref="ProblemOf"/>); null when neither can be used.
    /// </summary>
    public static string? ReadText(string filePath) => KeptFile.Read(filePath, LogTag, ProblemOf).Text;

    /// <summary>
    /// Writes every trophy of the system to the file and uploads the same object. The upload is sent even when the
    /// local write fails, so the cloud copy stays current; the write's outcome is returned.
    /// </summary>
    public SaveResult Save(TrophySystem trophies)
    {
        ArgumentNullException.ThrowIfNull(trophies);
        Log.Info(SavingLog);
        var result = Write(trophies, out var text);
        Upload(text);
        return result;
    }

    /// <summary>
    /// Writes every trophy of the system to the file and sends nothing: what the device holds after the login took
    /// the account's trophies, so another account's never come back at the next launch.
    /// </summary>
    public SaveResult WriteLocal(TrophySystem trophies)
    {
        ArgumentNullException.ThrowIfNull(trophies);
        return Write(trophies, out _);
    }

    /// <summary>
    /// Hands saved trophies (the cloud's copy at login) to the system; false when the copy is damaged: it is refused
    /// with an error line and the progress held stays.
    /// </summary>
    public static bool Reload(TrophySystem trophies, TrophySaveFile? saveFile)
    {
        ArgumentNullException.ThrowIfNull(trophies);
        if (Damage(saveFile) is { } damage)
        {
            Log.Error($"[{LogTag}] Trophy data to load is damaged ({damage}); the progress held stays");
            return false;
        }

        trophies.LoadData(saveFile!.Trophies);
        return true;
    }

    /// <summary>
    /// The file's text for every trophy of the system, as <see cref="Save"/> writes it, naming the answers whose
    /// progress it holds (<see cref="HeldAnswers"/>).
    /// </summary>
    public static string TextOf(TrophySystem trophies, IReadOnlyList<string> heldAnswers)
    {
        ArgumentNullException.ThrowIfNull(trophies);
        ArgumentNullException.ThrowIfNull(heldAnswers);
        return JsonSerializer.Serialize(new TrophySaveBody(trophies.trophies.Values.ToArray()) { AnswerIds = heldAnswers }, writeOptions);
    }

    /// <summary>Uploads a text of <see cref="TextOf"/> as "saveTrophyData", without the answers it names: the server keeps its own shape.</summary>
    public static void Upload(string text)
    {
        var body = JsonNode.Parse(text)!.AsObject();
        body.Remove(HeldAnswers.Key);
        ServiceManager.SaveTrophyData(body, error => Log.Error($"Server returned {error}"));
    }

    private SaveResult Write(TrophySystem trophies, out string text)
    {
        text = TextOf(trophies, OperationSave.TrophyHolds);
        var result = LastGoodCopy.WriteAllText(FilePath, text);
        if (!result.Succeeded)
        {
            Log.Error($"[{LogTag}] Could not save {FileName.TrimStart('/')}: {result}");
        }

        return result;
    }

    /// <summary>
    /// The trophies every build defined, so every save any build wrote lists each of them (a save holds every trophy
    /// the game defines). A trophy added later is missing from the saves of the builds before it: it never joins this list.
    /// </summary>
    public static readonly IReadOnlyList<string> AlwaysWritten =
    [
        "BOXCOLLECT", "COINCOLLECT", "GAMEPLAYS", "OBJECTIVECOMPLETE", "OPENBAG", "PURCHASEVOUCHER", "SPENDGEM", "SWAPPOWER", "SWIPECOUNT",
        "SWITCHREGION", "TOKENCOLLECT", "USECROSSPOWER", "USELINEPOWER", "USEPOWERUP", "USESTARPOWER", "VIEWCREDITS", "KICKLANE_2019", "VORTAN_2019",
    ];

    // What every build wrote of each trophy: a count that is missing would read as 0.
    private static readonly string[] EntryMembers = [TrophiesKey + "[].Id", TrophiesKey + "[].Rank", TrophiesKey + "[].Progression"];

    /// <summary>
    /// What keeps <paramref name="text"/> from reading as a whole trophy save, or null: every save written has its
    /// list of trophies, each with its rank and progress, and every trophy of <see cref="AlwaysWritten"/> that this
    /// build defines, so "{}", another file's text or a list cut short is no save. Members it does not know stay allowed.
    /// </summary>
    public static string? ProblemOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            if (JsonNode.Parse(text, new JsonNodeOptions { PropertyNameCaseInsensitive = true }) is not JsonObject body || body[TrophiesKey] is not JsonArray)
            {
                return "no trophy list";
            }

            var saved = Parse(text);
            return StoredJson.Lacking(text, EntryMembers) ?? Damage(saved) ?? Unlisted(saved!);
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static string? Unlisted(TrophySaveFile saved)
    {
        var listed = saved.Trophies.Select(t => t.Id).ToHashSet(StringComparer.Ordinal);
        return AlwaysWritten.FirstOrDefault(id => !listed.Contains(id) && TrophyCatalogue.Defines(EngineServices.Resources, id)) is { } missing
            ? "it does not list " + missing
            : null;
    }

    private static TrophySaveFile? Parse(string text) => JsonSerializer.Deserialize<TrophySaveFile>(text, readOptions);

    /// <summary>What makes the saved trophies unusable, or null when they are whole.</summary>
    public static string? Damage(TrophySaveFile? file)
    {
        if (file?.Trophies is not { } entries)
        {
            return "no trophy list";
        }

        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is null)
            {
                return $"entry {i} is empty";
            }

            if (string.IsNullOrEmpty(entries[i].Id))
            {
                return $"entry {i} has no id";
            }
        }

        return null;
    }
}
