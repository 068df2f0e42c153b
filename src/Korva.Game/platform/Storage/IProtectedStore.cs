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
}
