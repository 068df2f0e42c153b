
namespace Korva.Bench;

/// <summary>
/// A benchmark over an engine of its own: its set-up makes <see cref="engine"/> on a new <see cref="dataPath"/>
/// (<see cref="BenchEngine"/>); after the runs the engine stops being current and its data folder goes.
/// </summary>
public abstract class EngineBenchmark
{
    /// <summary>One frame at the host's 60 frames a second, in seconds.</summary>
    protected const double Frame = BenchEngine.Frame;

    protected string dataPath = "";
    protected GameEngine engine = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        engine?.ReleaseCurrent();
        BenchFolder.Delete(dataPath);
    }
}
