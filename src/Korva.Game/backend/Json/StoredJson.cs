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
    /// <summary>Writes indented JSON; a failure is logged under <paramref name="logTag"/> and the old file stays whole.</summary>
    public static SaveResult Write(string path, object body, string logTag)
    {
        ArgumentNullException.ThrowIfNull(body);
        var result = AtomicFile.WriteAllText(path, KorvaJson.ToFile(body));
        if (!result.Succeeded)
        {
            Log.Error($"[{logTag}] Could not save {Path.GetFileName(path)}: {result}");
        }

        return result;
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
