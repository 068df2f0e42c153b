using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The one write of an operation's saves, "/operation.dat": the whole text of each save file the operation changed,
/// the server answers it saved (by id in <see cref="Answers"/>; by function name in <see cref="Saved"/>, as earlier
/// builds wrote them) and the device it was written on. Written whole before any of those files; once it stands, the
/// operation has happened on the device, and a start that finds it puts its files in place, once it passed
/// <see cref="OperationJournalCheck"/>.
/// </summary>
public readonly record struct OperationJournal(List<string>? Saved, Dictionary<string, string>? Files, List<SavedAnswer>? Answers = null, string? Device = null)
{
    public const string FileName = "/operation.dat";
    public const string LogTag = "OperationSave";

    public static string PathIn(string dataPath) => dataPath + FileName;

    /// <summary>A journal of <paramref name="answers"/> and <paramref name="files"/>; its writer names the device.</summary>
    public static OperationJournal Of(IEnumerable<SavedAnswer> answers, Dictionary<string, string>? files)
    {
        var kept = answers.Where(a => !a.Listed && a.ByName).Select(a => a.Function).ToList();
        return new OperationJournal(kept, files, [.. answers.Where(a => a.Listed)]);
    }

    /// <summary>Every answer the journal names, those named by id first.</summary>
    public IReadOnlyList<SavedAnswer> Entries =>
        [.. (Answers ?? []).Where(a => a.Listed), .. (Saved ?? []).Where(f => !string.IsNullOrEmpty(f)).Select(f => new SavedAnswer(f, null))];

    /// <summary>The journal in <paramref name="dataPath"/>; null when there is none or it cannot be used (set aside).</summary>
    public static OperationJournal? Read(string dataPath) =>
        StoredJson.Read<OperationJournal>(PathIn(dataPath), LogTag, alwaysWritten: AlwaysWritten);

    /// <summary>
    /// What every build wrote in a journal: the list of answers saved by name (empty since they are named by id) and
    /// the files, null once they stand. <see cref="Answers"/> and <see cref="Device"/> are this build's alone.
    /// </summary>
    public static readonly IReadOnlyList<string> AlwaysWritten = [nameof(Saved), nameof(Files) + AnswerFields.MayBeNull];

    /// <summary>
    /// The text the journal holds for the save file at <paramref name="path"/>, which is newer than the file; null when
    /// the journal holds none or does not pass <see cref="OperationJournalCheck"/>.
    /// </summary>
    public static string? NewerText(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var dataPath = Path.GetDirectoryName(path)!;
        if (FileEntry.Inspect(PathIn(dataPath)) == FileEntryKind.MISSING || Read(dataPath) is not { } journal
            || OperationJournalCheck.ProblemOf(journal, dataPath) is not null)
        {
            return null;
        }

        return journal.Files?.GetValueOrDefault("/" + Path.GetFileName(path));
    }

    // The folder is flushed too: a journal that stands, or is gone, must be so after a power cut as well.
    public SaveResult Write(string dataPath) => AtomicFile.WriteAllText(PathIn(dataPath), KorvaJson.ToFile(this), syncFolder: true);

    public static SaveResult Remove(string dataPath) => AtomicFile.Delete(PathIn(dataPath), syncFolder: true);

    /// <summary>The data directory of the running engine.</summary>
    public static string DataPath => EngineServices.PersistentDataPath;
}
