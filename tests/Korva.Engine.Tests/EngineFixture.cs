/*
 * Gives each test its own engine, with a fixed random seed and a uniquely named data directory, so
 * runs repeat and tests don't share files. The constructor loads an empty scene, so Scene is
 * usable at once; time moves only through Frames or Seconds.
 */
using Korva.Engine.Randomness;
using Korva.Engine.Storage;

namespace Korva.Engine.Tests;

/// <summary>An engine on a temporary data directory with in-memory settings, stepped by hand.</summary>
public sealed class EngineFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public EngineFixture()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "korva-engine-tests", Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new GameEngineOptions
        {
            DataPath = DataPath,
            ResourceRoot = DataPath,
            Settings = StoredSettings.InMemory(),
            Random = new SeededRandom(1),
            RethrowComponentExceptions = true,
        });
        Engine.LoadScene("Test", _ => { });
    }

    public GameEngine Engine { get; }

    public string DataPath { get; }

    public Korva.Engine.Scenes.Scene Scene => Engine.ActiveScene;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Tick(Frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames; the small subtraction keeps a quotient like 6.0000000001 from
    /// costing a seventh frame.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling((seconds / Frame) - 1e-6));

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
