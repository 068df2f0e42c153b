namespace Korva.Game.Platform.Storage;

/// <summary>The platform's protected storage for the app: small text records under keys, readable by the app alone.</summary>
public interface IProtectedStore
{
    /// <summary>The record under the key, or null when there is none.</summary>
    string? Read(string key);

    void Write(string key, string value);

    /// <summary>Removes the record if present.</summary>
    void Delete(string key);
}
