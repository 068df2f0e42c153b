using System.Text.Json.Nodes;

namespace Ostrel.Korva.MockBackend;

/// <summary>A simulation that keeps the last "savePlayerData" body, as a cloud keeps its player's data.</summary>
public interface IKeptPlayerSave
{
    /// <summary>
    /// The last body uploaded, with the balances the device held as it last confirmed answers after it, or those of
    /// the newest answer of <paramref name="held"/> (the ids the device's files hold, confirmed or not yet) when that
    /// came later (before the first upload, the new player's data with them); null with neither, or when the server's
    /// store cannot be used.
    /// </summary>
    JsonObject? KeptPlayerSave(IReadOnlyCollection<string> held);
}
