using System.Text.Json.Nodes;

namespace Ostrel.Korva.MockBackend;

/// <summary>A simulation that keeps the last "savePlayerData" body, as a cloud keeps its player's data.</summary>
public interface IKeptPlayerSave
{
    /// <summary>
    /// The last body uploaded, with the balances of the answers the device saved after it (before the first upload,
    /// the new player's data with them); null with neither, or when the server's store cannot be used.
    /// </summary>
    JsonObject? KeptPlayerSave();
}
