namespace Korva.Game.Platform.Storage;

/// <summary>The platform's protected storage for the app: small text records under keys, readable by the app alone.</summary>
public interface IProtectedStore
{
    /// <summary>The record under the key, or null when there is none.</summary>
    string? Read(string key);

    void Write(string key, string value);

    /// <summary>Removes the record if present.</summary>
    void Delete(string key);

    /// <summary>Moves a record that cannot be used out of the way, in one error line tagged <paramref name="logTag"/>.</summary>
    void SetAside(string key, string problem, string logTag);

    /// <summary>
    /// A record kept with its last good copy (<see cref="WriteKept"/>), read as every kept file is: a record that is
    /// missing, cannot be read or is not whole by <paramref name="problemOf"/> gives way to a good copy, in one line;
    /// null when neither can be used (each set aside) or there is none.
    /// </summary>
    string? ReadKept(string key, Func<string, string?> problemOf, string logTag);

    /// <summary>Writes the record and its last good copy, each whole and on disk before this returns; throws on failure.</summary>
    void WriteKept(string key, string value);
}
