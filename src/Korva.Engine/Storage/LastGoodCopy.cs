namespace Korva.Engine.Storage;

/// <summary>
/// Saves that must survive damage keep their last good copy beside them, as name + ".last": every write that
/// succeeded writes the copy too. A save that cannot be read, or reads but is damaged, is set aside and restored
/// from the copy, in one log line, so a damaged file costs at most its last write and never the player's progress.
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
    /// behind what was reported written. A copy written ahead of a failed file holds the newer text, which the file
    /// gets at its next write.
    /// </summary>
    public static SaveResult WriteBoth(string path, string text)
    {
        var copy = AtomicFile.WriteAllText(path + Suffix, text);
        return copy.Succeeded ? AtomicFile.WriteAllText(path, text) : copy;
    }

    /// <summary>
    /// The file's text when <paramref name="problemOf"/> finds nothing wrong with it (null when there is no file).
    /// Otherwise the file is set aside and, when the copy is good, put back from it and its text returned; without a
    /// good copy, null, as for a missing file.
    /// </summary>
    /// <param name="problemOf">What makes a text unusable, or null when it is whole.</param>
    public static string? ReadText(string path, string logTag, Func<string, string?> problemOf)
    {
        ArgumentNullException.ThrowIfNull(problemOf);
        if (StoredFile.TryReadText(path, out var text, out var problem))
        {
            if (text is null)
            {
                return null;
            }

            problem = problemOf(text);
            if (problem is null)
            {
                return text;
            }
        }

        var copyPath = path + Suffix;
        if (StoredFile.TryReadText(copyPath, out var copy, out _) && copy is not null && problemOf(copy) is null)
        {
            StoredFile.SetAside(path, problem!, logTag, "restored from its last good copy");
            AtomicFile.WriteAllText(path, copy);
            return copy;
        }

        StoredFile.SetAside(path, problem!, logTag);
        return null;
    }
}
