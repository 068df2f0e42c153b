/*
 * Holds protected records in a dictionary whose keys compare ordinally, so case matters. The kept
 * calls reuse the plain ones: WriteKept is a Write, and ReadKept is a Read followed by the
 * caller's check, with SetAside removing and logging a record that fails it.
 */
using Korva.Engine.Diagnostics;

namespace Korva.Game.Platform.Storage;

/// <summary>A protected store that lives in memory: tests and throwaway runs.</summary>
public sealed class InMemoryProtectedStore : IProtectedStore
{
    private readonly Dictionary<string, string> records = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Records => records;

    public string? Read(string key) => records.GetValueOrDefault(key);

    public void Write(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        records[key] = value;
    }

    public void Delete(string key) => records.Remove(key);

    public void SetAside(string key, string problem, string logTag)
    {
        records.Remove(key);
        Log.Error($"[{logTag}] The protected record {key} could not be used ({problem}) and was dropped");
    }

    // Memory is not damaged: a record and its copy are one.
    public string? ReadKept(string key, Func<string, string?> problemOf, string logTag)
    {
        ArgumentNullException.ThrowIfNull(problemOf);
        var record = Read(key);
        // A null from problemOf means the record is whole; a missing record returns null here
        // without being checked.
        if (record is null || problemOf(record) is not { } problem)
        {
            return record;
        }

        SetAside(key, problem, logTag);
        return null;
    }

    public void WriteKept(string key, string value) => Write(key, value);
}
