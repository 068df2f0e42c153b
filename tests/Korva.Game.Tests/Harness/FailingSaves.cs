using Korva.Engine.Storage;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// Stored settings in the data directory whose every write fails, as on a full or read-only disk: once they are
/// read, a folder stands in the file's place. <see cref="Mend"/> lets writes through again.
/// </summary>
internal sealed class FailingSaves
{
    public const string FileName = "settings.json";

    private string settingsFile = string.Empty;

    /// <summary>The harness's way of opening its settings.</summary>
    public StoredSettings Open(string dataPath)
    {
        settingsFile = Path.Combine(dataPath, FileName);
        var settings = StoredSettings.OpenFile(settingsFile);
        Directory.CreateDirectory(Path.Combine(settingsFile, "in the way"));
        return settings;
    }

    public void Mend() => Directory.Delete(settingsFile, recursive: true);
}
