using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;

namespace Ostrel.Korva.ClientModels;

/// <summary>
/// Save and cache files of the client models: written whole and indented through <see cref="AtomicFile"/>, read back
/// through <see cref="StoredFile"/>. A file that cannot be read or is damaged is set aside, so the caller goes on from
/// its defaults and the next copy from the server replaces it.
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
    /// As <see cref="Read{T}"/> for a save that keeps its last good copy: a file that cannot be used is set aside and
    /// restored from the copy when the copy is good.
    /// </summary>
    public static T? ReadWithCopy<T>(string path, string logTag, Func<T, string?>? damage = null) where T : struct
    {
        T? value = null;
        string? ProblemOf(string text)
        {
            value = null;
            try
            {
                if (KorvaJson.FromFile<T?>(text) is not { } read)
                {
                    return "no content";
                }

                var problem = damage?.Invoke(read);
                if (problem is null)
                {
                    value = read;
                }

                return problem;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                return e.Message;
            }
        }

        return LastGoodCopy.ReadText(path, logTag, ProblemOf) is null ? null : value;
    }

    /// <summary>
    /// The file's record; null when there is none, or when it cannot be used: then it is set aside.
    /// <paramref name="damage"/> names what makes a record that reads unusable, or returns null.
    /// </summary>
    public static T? Read<T>(string path, string logTag, Func<T, string?>? damage = null) where T : struct
    {
        if (!StoredFile.TryReadText(path, out var text, out var problem))
        {
            StoredFile.SetAside(path, problem!, logTag);
            return null;
        }

        if (text is null)
        {
            return null;
        }

        try
        {
            if (KorvaJson.FromFile<T?>(text) is { } value)
            {
                problem = damage?.Invoke(value);
                if (problem is null)
                {
                    return value;
                }
            }
            else
            {
                problem = "no content";
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            problem = e.Message;
        }

        StoredFile.SetAside(path, problem, logTag);
        return null;
    }
}
