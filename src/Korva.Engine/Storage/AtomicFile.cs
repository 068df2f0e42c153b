using System.Text;
using System.Text.RegularExpressions;

namespace Korva.Engine.Storage;

/// <summary>
/// Writes whole files so that a reader sees the old or the new content, never a cut one: a temporary file beside the
/// target, flushed to disk, then renamed over it. Files are the user's alone (0600) whatever the umask, and folders
/// made on the way are 0700.
/// </summary>
public static partial class AtomicFile
{
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes UTF-8 text without a byte-order mark; a failure leaves the old file as it was. With
    /// <paramref name="syncFolder"/> the folder is flushed after the rename, so the new file survives a power cut.
    /// </summary>
    public static SaveResult WriteAllText(string path, string text, bool syncFolder = false)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteAllBytes(path, utf8.GetBytes(text), syncFolder);
    }

    public static SaveResult WriteAllBytes(string path, byte[] bytes, bool syncFolder = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(bytes);
        if (WriteFaults.Intercept(path) is { } refused)
        {
            return refused;
        }

        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(full)!;
            DataDirectory.CreatePrivateFolders(directory);
            temp = Path.Combine(directory, TempName(Path.GetFileName(full)));
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = PrivateFile;
            }

            using (var stream = new FileStream(temp, options))
            {
                if (!OperatingSystem.IsWindows())
                {
                    // The umask can only take bits away at creation; this makes the mode exact.
                    File.SetUnixFileMode(stream.SafeFileHandle, PrivateFile);
                }

                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
            if (syncFolder)
            {
                FolderSync.Flush(directory);
            }

            return SaveResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }

            return SaveResult.From(e);
        }
    }

    /// <summary>Removes a file; a missing one is no failure. With <paramref name="syncFolder"/> the removal is flushed to disk.</summary>
    public static SaveResult Delete(string path, bool syncFolder = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (WriteFaults.Intercept(path, removal: true) is { } refused)
        {
            return refused;
        }

        try
        {
            File.Delete(path);
            if (syncFolder)
            {
                FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            }

            return SaveResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveResult.From(e);
        }
    }

    /// <summary>
    /// Removes the temporary files that writes cut short by a killed process left in the folder (only files named as
    /// this class names them); returns how many.
    /// </summary>
    public static int RemoveLeftovers(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (!Directory.Exists(directory))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, ".*.tmp"))
            {
                if (TempPattern().IsMatch(Path.GetFileName(file)) && FileEntry.Inspect(file) == FileEntryKind.REGULAR && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they cost space, not correctness.
        }

        return removed;
    }

    private static string TempName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N") + ".tmp";

    [GeneratedRegex("^\\..+\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempPattern();

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
