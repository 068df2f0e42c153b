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
    private static readonly JsonSerializerOptions fileOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? filePath;

    private StoredSettings(string? filePath) => this.filePath = filePath;

    public static StoredSettings InMemory() => new(null);

    /// <summary>Opens the store kept in this file; an unreadable file is set aside and the store starts empty.</summary>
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

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        Save();
    }

    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Load()
    {
        if (filePath is null || !File.Exists(filePath))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(filePath)) as JsonObject
                ?? throw new JsonException("not a JSON object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonValue v)
                {
                    continue;
                }

                if (v.GetValueKind() == JsonValueKind.String)
                {
                    values[key] = v.GetValue<string>();
                }
                else if (v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out int i))
                {
                    values[key] = i;
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            var aside = filePath + ".bad";
            File.Move(filePath, aside, overwrite: true);
            Log.Error($"[StoredSettings] Unreadable settings file set aside as {Path.GetFileName(aside)}: {e.Message}");
        }
    }

    private void Save()
    {
        if (filePath is null)
        {
            return;
        }

        var root = new JsonObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }

        AtomicFile.WriteAllText(filePath, root.ToJsonString(fileOptions));
    }
}
