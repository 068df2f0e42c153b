using Korva.Engine.Storage;

namespace Korva.Game.Tests.Harness;

/// <summary>
/// Stored settings in the data directory whose every write fails, as on a full or read-only disk: a folder stands in
/// the file's place and another in the place it would be set aside to. <see cref="Mend"/> lets writes through again.
/// </summary>
internal sealed class FailingSaves
{
    public const string FileName = "settings.json";

    private string settingsFile = string.Empty;

    /// <summary>The harness's way of opening its settings.</summary>
    public StoredSettings Open(string dataPath)
    {
        settingsFile = Path.Combine(dataPath, FileName);
        Directory.CreateDirectory(Path.Combine(settingsFile, "in the way"));
        Directory.CreateDirectory(Path.Combine(settingsFile + StoredFile.AsideSuffix, "in the way"));
        return StoredSettings.OpenFile(settingsFile);
    }

    public void Mend()
    {
        Directory.Delete(settingsFile, recursive: true);
        Directory.Delete(settingsFile + StoredFile.AsideSuffix, recursive: true);
    }
}
