using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// Save and cache files of the client models: written whole and indented through <see cref="AtomicFile"/>, read back
/// through <see cref="KeptFile"/>. A file that cannot be read or is damaged is set aside, so the caller goes on from
/// its last good copy, or its defaults, and the next copy from the server replaces it.
/// </summary>
public static class StoredJson
{
    /// <summary>
    /// Writes indented JSON; a failure is logged under <paramref name="logTag"/> and the old file stays whole. A save
    /// that <paramref name="keepsCopy"/> also writes its last good copy (see <see cref="LastGoodCopy"/>).
    /// </summary>
    public static SaveResult Write(string path, object body, string logTag, bool keepsCopy = false)
    {
        ArgumentNullException.ThrowIfNull(body);
        var text = KorvaJson.ToFile(body);
        var result = keepsCopy ? LastGoodCopy.WriteAllText(path, text) : AtomicFile.WriteAllText(path, text);
        if (!result.Succeeded)
        {
            Log.Error($"[{logTag}] Could not save {Path.GetFileName(path)}: {result}");
        }

        return result;
    }

    /// <summary>
    /// As <see cref="Read{T}"/> for a save that keeps its last good copy (see <see cref="KeptFile"/>): a file that
    /// cannot be used, or is missing, is set aside and restored from the copy when the copy is good, and a damaged
    /// copy beside a good file is written again from it. <paramref name="problemOf"/> is the file's own check (see
    /// <see cref="ProblemOf{T}"/>), which its other readers share.
    /// </summary>
    public static T? ReadWithCopy<T>(string path, string logTag, Func<string, string?> problemOf) where T : struct =>
        Parsed<T>(KeptFile.Read(path, logTag, problemOf).Text);

    /// <summary>
    /// The file's record; null when there is none, or when it cannot be used: then it is set aside.
    /// <paramref name="damage"/> names what makes a record that reads unusable, or returns null.
    /// </summary>
    public static T? Read<T>(string path, string logTag, Func<T, string?>? damage = null, IEnumerable<string>? alwaysWritten = null) where T : struct =>
        Parsed<T>(KeptFile.Read(path, logTag, text => ProblemOf(text, damage, alwaysWritten), KeptReadOptions.Alone).Text);

    /// <summary>
    /// What keeps <paramref name="text"/> from reading as a whole record, or null: it must read as one, hold every
    /// member of <paramref name="alwaysWritten"/> (members it does not know stay allowed), and pass <paramref name="damage"/>.
    /// </summary>
    public static string? ProblemOf<T>(string text, Func<T, string?>? damage, IEnumerable<string>? alwaysWritten = null) where T : struct
    {
        try
        {
            if (KorvaJson.FromFile<T?>(text) is not { } read)
            {
                return "no content";
            }

            return (alwaysWritten is null ? null : Lacking(text, alwaysWritten)) ?? damage?.Invoke(read);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The first of <paramref name="alwaysWritten"/> (paths, see <see cref="AnswerFields"/>) that the record
    /// <paramref name="text"/> lacks, said as "it has no …"; null when it holds them all.
    /// </summary>
    public static string? Lacking(string text, IEnumerable<string> alwaysWritten)
    {
        using var record = JsonDocument.Parse(text);
        return AnswerFields.FirstMissing(record.RootElement, alwaysWritten) is { } missing ? "it has no " + missing : null;
    }

    // The text was found whole by the same check.
    private static T? Parsed<T>(string? text) where T : struct => text is null ? null : KorvaJson.FromFile<T?>(text);
}
