using Korva.Engine.Storage;

namespace Korva.Game.Platform.Storage;

/// <summary>
/// Keeps each record in its own file, mode 0600, inside a directory of mode 0700. Writes are atomic (a temporary file
/// created with the final mode, then a rename), so a record is never readable by others nor left cut. Something other
/// than a folder in the directory's place (a file, a link to none) is damage like a damaged record: it is set aside
/// in one line as the store is opened, and the store starts empty, so the records written from then on are kept.
/// </summary>
public sealed class FileProtectedStore : IProtectedStore
{
    /// <summary>The game's protected store: this folder inside the data directory.</summary>
    public const string FolderName = "protected";

    public const string LogTag = "ProtectedStore";

    private const UnixFileMode DirectoryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public FileProtectedStore(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = Path.GetFullPath(directory);
        SetAsideIfNoFolder();
        AtomicFile.RemoveLeftovers(Directory);
    }

    public string Directory { get; }

    /// <summary>The game's protected store inside <paramref name="dataPath"/>.</summary>
    public static FileProtectedStore InDataDirectory(string dataPath) => new(Path.Combine(dataPath, FolderName));

    /// <summary>The longest record read: records are ids and tokens, and anything larger is not one.</summary>
    public const long MaxRecordBytes = 64 * 1024;

    /// <summary>
    /// The record, or null when there is none; a record that cannot be read (not a regular file, no access, larger
    /// than any record) throws.
    /// </summary>
    public string? Read(string key)
    {
        var path = PathOf(key);
        if (FileEntry.Inspect(path) == FileEntryKind.REGULAR && new FileInfo(path).Length > MaxRecordBytes)
        {
            throw new IOException($"The protected record {key} cannot be read: it is larger than {MaxRecordBytes} bytes");
        }

        if (!StoredFile.TryReadText(path, out var text, out var problem))
        {
            throw new IOException($"The protected record {key} cannot be read: {problem}");
        }

        return text;
    }

    /// <summary>Renames the record to its name + ".bad" (see <see cref="StoredFile.SetAside"/>).</summary>
    public void SetAside(string key, string problem, string logTag) => StoredFile.SetAside(PathOf(key), problem, logTag);

    public void Write(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = PathOf(key);
        EnsureDirectory();
        var saved = AtomicFile.WriteAllText(path, value);
        if (!saved.Succeeded)
        {
            throw new IOException($"The protected record {key} could not be written: {saved}");
        }
    }

    public string? ReadKept(string key, Func<string, string?> problemOf, string logTag)
    {
        var options = new KeptReadOptions { SyncFolder = true, MaxBytes = MaxRecordBytes };
        return KeptFile.Read(PathOf(key), logTag, problemOf, options).Text;
    }

    // The copy first, then the record, then the folder and the folder it is in (it may have just been made), so a
    // power cut leaves one of them whole.
    public void WriteKept(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = PathOf(key);
        EnsureDirectory();
        var saved = LastGoodCopy.WriteBoth(path, value);
        FolderSync.Flush(Directory);
        if (Path.GetDirectoryName(Directory) is { Length: > 0 } parent)
        {
            FolderSync.Flush(parent);
        }

        if (!saved.Succeeded)
        {
            throw new IOException($"The protected record {key} could not be written: {saved}");
        }
    }

    public void Delete(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    // A link to a folder is still the folder: records read and write through it as before.
    private void SetAsideIfNoFolder()
    {
        var kind = FileEntry.Inspect(Directory);
        if (kind is not FileEntryKind.MISSING and not FileEntryKind.DIRECTORY && !new DirectoryInfo(Directory).Exists)
        {
            StoredFile.SetAside(Directory, kind == FileEntryKind.REGULAR ? "it is a file, not a folder" : FileEntry.Describe(kind), LogTag, "the store starts empty");
        }
    }

    private void EnsureDirectory()
    {
        DataDirectory.CreatePrivateFolders(Directory);
        if (!OperatingSystem.IsWindows())
        {
            // An existing directory may have been made with a looser mode.
            File.SetUnixFileMode(Directory, DirectoryMode);
        }
    }

    // Keys are names chosen by the code, never outside input; still refuse anything that could leave the directory.
    private string PathOf(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')))
        {
            throw new ArgumentException($"A protected record key may hold only letters, digits, '_' and '-': \"{key}\".", nameof(key));
        }

        return Path.Combine(Directory, key);
    }
}
