using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The one write of an operation's saves, "/operation.dat": the whole text of each save file the operation changed
/// and the server functions whose answers it saved. Written whole before any of those files; once it stands, the
/// operation has happened on the device, and a start that finds it puts its files in place.
/// </summary>
public readonly record struct OperationJournal(List<string>? Saved, Dictionary<string, string>? Files)
{
    public const string FileName = "/operation.dat";
    public const string LogTag = "OperationSave";

    public static string PathIn(string dataPath) => dataPath + FileName;

    /// <summary>The journal in <paramref name="dataPath"/>; null when there is none or it cannot be used (set aside).</summary>
    public static OperationJournal? Read(string dataPath) =>
        StoredJson.Read<OperationJournal>(PathIn(dataPath), LogTag, j => j.Saved is null ? "no list of saved answers" : null);

    /// <summary>
    /// The text the journal holds for the save file at <paramref name="path"/>, which is newer than the file; null when
    /// the journal holds none.
    /// </summary>
    public static string? NewerText(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var dataPath = Path.GetDirectoryName(path)!;
        if (FileEntry.Inspect(PathIn(dataPath)) == FileEntryKind.MISSING)
        {
            return null;
        }

        return Read(dataPath)?.Files?.GetValueOrDefault("/" + Path.GetFileName(path));
    }

    public SaveResult Write(string dataPath) => AtomicFile.WriteAllText(PathIn(dataPath), KorvaJson.ToFile(this));

    public static SaveResult Remove(string dataPath) => AtomicFile.Delete(PathIn(dataPath));

    /// <summary>The data directory of the running engine.</summary>
    public static string DataPath => EngineServices.PersistentDataPath;
}
