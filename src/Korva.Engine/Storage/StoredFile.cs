using System.Text;
using Korva.Engine.Diagnostics;

namespace Korva.Engine.Storage;

/// <summary>
/// Reading the game's stored files under faults: only regular files are opened, and a file that cannot be read is
/// set aside as its name + ".bad" (or the first free ".bad.N"), so the next start does not trip on it again and it is
/// kept for a look later.
/// </summary>
public static class StoredFile
{
    public const string AsideSuffix = ".bad";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// The file's text, or null when nothing is there; false with the problem when something is there that cannot
    /// be read, whatever the reason (a folder, a link, a FIFO, no access, an I/O error).
    /// </summary>
    public static bool TryReadText(string path, out string? text, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        text = null;
        problem = null;
        var kind = FileEntry.Inspect(path);
        if (kind == FileEntryKind.MISSING)
        {
            return true;
        }

        if (kind != FileEntryKind.REGULAR)
        {
            problem = FileEntry.Describe(kind);
            return false;
        }

        try
        {
            text = File.ReadAllText(path, utf8);
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Renames what stands at the path to the first free name of name + ".bad", ".bad.1", ".bad.2" and on (an earlier
    /// damage of the same file keeps its own), and says so in one error line tagged <paramref name="logTag"/>, ending
    /// with <paramref name="then"/> when given (what the caller does next). When that is not possible either, the line
    /// says the game goes on without it.
    /// </summary>
    public static void SetAside(string path, string problem, string logTag, string? then = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Path.GetFileName(path);
        try
        {
            var aside = FreeAside(path);
            if (FileEntry.Inspect(path) == FileEntryKind.DIRECTORY)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }

            Log.Error($"[{logTag}] {name} could not be read ({problem}) and was set aside as {Path.GetFileName(aside)}" + (then is null ? string.Empty : "; " + then));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[{logTag}] {name} could not be read ({problem}) nor set aside ({e.Message}); " + (then ?? "the game goes on without it"));
        }
    }

    private static string FreeAside(string path)
    {
        var aside = path + AsideSuffix;
        for (var n = 1; FileEntry.Inspect(aside) != FileEntryKind.MISSING; n++)
        {
            aside = path + AsideSuffix + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return aside;
    }
}
