namespace Korva.Bench;

/// <summary>The throw-away data folders of the benchmarks' engines, under the system's temp folder.</summary>
internal static class BenchFolder
{
    /// <summary>A path of its own for one engine's data; the engine makes the folder.</summary>
    public static string NewDataPath() => Path.Combine(Path.GetTempPath(), "korva-bench", Guid.NewGuid().ToString("N"));

    /// <summary>Deletes the folder and all in it; one still in use or already gone is left as it is.</summary>
    public static void Delete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
