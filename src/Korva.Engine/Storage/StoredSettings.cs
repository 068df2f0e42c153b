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
    /// Opens the store kept in this file. A file that cannot be read, for any reason, never stops the start: it is
    /// set aside when possible and the store starts empty.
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
        if (filePath is null || StoredFile.ReadText(filePath, LogTag) is not { } text)
        {
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            StoredFile.SetAside(filePath, e.Message, LogTag);
        }
    }

    // A key written twice keeps its last value, as a reader of the text would take it.
    private void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the settings are not a JSON object");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            var v = property.Value;
            if (v.ValueKind == JsonValueKind.String)
            {
                values[property.Name] = v.GetString()!;
            }
            else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
            {
                values[property.Name] = i;
            }
            else
            {
                values.Remove(property.Name);
            }
        }
    }

    private SaveResult Save()
    {
        if (filePath is null)
        {
            return SaveResult.Ok;
        }

        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }

        var result = AtomicFile.WriteAllText(filePath, root.ToJsonString(fileOptions));
        if (!result.Succeeded)
        {
            Log.Error($"[{LogTag}] Could not save {Path.GetFileName(filePath)}: {result}");
        }

        return result;
    }
}
