using System.Text.Json.Nodes;

namespace Ostrel.Korva.MockBackend;

/// <summary>A simulation that keeps the last "savePlayerData" body, as a cloud keeps its player's data.</summary>
public interface IKeptPlayerSave
{
    /// <summary>The last body uploaded; null before the first or when the server's store cannot be used.</summary>
    JsonObject? KeptPlayerSave();
}
