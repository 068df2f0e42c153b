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
    /// behind what was reported written. A copy written ahead of a failed file holds the newer text, which the file
    /// gets at its next write.
    /// </summary>
    public static SaveResult WriteBoth(string path, string text)
    {
        var copy = AtomicFile.WriteAllText(path + Suffix, text);
        return copy.Succeeded ? AtomicFile.WriteAllText(path, text) : copy;
    }
}
