namespace Korva.Engine.Storage;

/// <summary>
/// Saves that must survive damage keep their last good copy beside them, as name + ".last": every write that
/// succeeded writes the copy too, so a damaged file costs at most its last write and never the player's progress.
/// They are read through <see cref="KeptFile"/>.
/// </summary>
public static class LastGoodCopy
{
    public const string Suffix = ".last";

    /// <summary>Writes the file whole (see <see cref="AtomicFile"/>) and, once that succeeded, its copy.</summary>
    public static SaveResult WriteAllText(string path, string text)
    {
        var result = AtomicFile.WriteAllText(path, text);
        if (result.Succeeded)
        {
            // A copy that cannot be written leaves the older one; the file itself is whole.
            AtomicFile.WriteAllText(path + Suffix, text);
        }

        return result;
    }

    /// <summary>
    /// Writes the copy, then the file, each whole, and reports either failure: for a save whose copy must never fall
    /// behind what was reported written. When the file's write fails, the copy is put back as it was (none when there
    /// was none), so a write reported failed changes nothing a later start reads, the copy included. A kill between
    /// the two leaves the file as it was, which the reader takes over its copy.
    /// </summary>
    public static SaveResult WriteBoth(string path, string text)
    {
        var copyPath = path + Suffix;
        var held = Held(copyPath);
        var copy = AtomicFile.WriteAllText(copyPath, text);
        if (!copy.Succeeded)
        {
            return copy;
        }

        var file = AtomicFile.WriteAllText(path, text);
        if (!file.Succeeded)
        {
            _ = held is null ? AtomicFile.Delete(copyPath) : AtomicFile.WriteAllBytes(copyPath, held);
        }

        return file;
    }

    // The copy's bytes as they stand; null when there is no regular file to keep (what a write replaces then reads as
    // no copy either).
    private static byte[]? Held(string copyPath)
    {
        if (FileEntry.Inspect(copyPath) != FileEntryKind.REGULAR)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(copyPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
