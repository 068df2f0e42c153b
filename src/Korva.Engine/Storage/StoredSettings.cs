using System.Text.Json;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;

namespace Korva.Engine.Storage;

/// <summary>
/// The key-value store of stored settings: string and integer values under string keys. With a file it is kept as
/// one JSON object (strings as JSON strings, integers as numbers), rewritten atomically on every change; without
/// one it lives in memory (tests).
/// </summary>
public sealed class StoredSettings
{
    private const string LogTag = "StoredSettings";

    private static readonly JsonSerializerOptions fileOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? filePath;

    private StoredSettings(string? filePath) => this.filePath = filePath;

    public static StoredSettings InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in this file (read as every kept file is, see <see cref="KeptFile"/>). A file that cannot
    /// be used, for any reason, never stops the start: it is set aside in one line and the store keeps the settings
    /// that still read, or starts empty.
    /// </summary>
    public static StoredSettings OpenFile(string path)
    {
        var settings = new StoredSettings(path);
        settings.Load();
        return settings;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The string stored under the key; the default when missing or stored as an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>The integer stored under the key; the default when missing or stored as a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>Stores the value; a failed write keeps it for this run and is reported, not thrown.</summary>
    public SaveResult SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        return Save();
    }

    public SaveResult SetInt(string key, int value)
    {
        values[key] = value;
        return Save();
    }

    public SaveResult DeleteKey(string key) => values.Remove(key) ? Save() : SaveResult.Ok;

    public SaveResult DeleteAll()
    {
        values.Clear();
        return Save();
    }

    private void Load()
    {
        if (filePath is null)
        {
            return;
        }

        // Damage costs only what cannot be read: the settings that still read are kept and written again.
        var options = new KeptReadOptions { HasCopy = false, Salvage = (text, _) => Salvaged(text) };
        if (KeptFile.Read(filePath, LogTag, ProblemOf, options).Text is { } kept)
        {
            Parse(kept, values);
        }
    }

    /// <summary>
    /// What keeps <paramref name="text"/> from being settings this store wrote: one JSON object of at least one text
    /// or whole-number value (an empty store leaves no file), nothing nested.
    /// </summary>
    public static string? ProblemOf(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the settings are not a JSON object";
            }

            var count = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!Readable(property.Value))
                {
                    return "the setting " + property.Name + " holds a value the game never writes";
                }

                count++;
            }

            return count == 0 ? "it holds no setting" : null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static KeptSalvage? Salvaged(string? text)
    {
        var kept = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            if (text is null || !Parse(text, kept))
            {
                return null;
            }
        }
        catch (JsonException)
        {
            return null;
        }

        var said = "settings kept: " + kept.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new KeptSalvage(kept.Count > 0 ? TextOf(kept) : null, said);
    }

    private static bool Readable(JsonElement v) => v.ValueKind == JsonValueKind.String || (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _));

    // A key written twice keeps its last value, as a reader of the text would take it; false when not an object.
    private static bool Parse(string text, Dictionary<string, object> into)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            var v = property.Value;
            if (v.ValueKind == JsonValueKind.String)
            {
                into[property.Name] = v.GetString()!;
            }
            else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            {
                into[property.Name] = i;
            }
            else
            {
                into.Remove(property.Name);
            }
        }

        return true;
    }

    private static string TextOf(Dictionary<string, object> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }

        return root.ToJsonString(fileOptions);
    }

    private SaveResult Save()
    {
        if (filePath is null)
        {
            return SaveResult.Ok;
        }

        // No file rather than "{}": a store always writes at least one setting, so "{}" on disk is damage.
        var result = values.Count == 0 ? AtomicFile.Delete(filePath) : AtomicFile.WriteAllText(filePath, TextOf(values));
        if (!result.Succeeded)
        {
            Log.Error($"[{LogTag}] Could not save {Path.GetFileName(filePath)}: {result}");
        }

        return result;
    }
}
