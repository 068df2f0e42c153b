namespace Korva.Engine.Storage;

/// <summary>
/// Faults laid over the stored files' writes, for tests: within the flow that uses them (<see cref="Use"/>), every
/// write and removal through <see cref="AtomicFile"/> is counted, and the one chosen fails as on a full disk, or the
/// process is taken as killed there: that step and every one after it never reach the disk.
/// </summary>
public sealed class WriteFaults
{
    private static readonly AsyncLocal<WriteFaults?> current = new();

    private readonly int failAt;
    private readonly int killAt;
    private readonly Func<string, bool> counts;
    private readonly List<string> steps = [];
    private readonly List<string> folderSyncs = [];

    private WriteFaults(int failAt, int killAt, Func<string, bool>? counts)
    {
        this.failAt = failAt;
        this.killAt = killAt;
        this.counts = counts ?? (_ => true);
    }

    /// <summary>Counts the steps and lets every one through.</summary>
    public static WriteFaults Counting(Func<string, bool>? counts = null) => new(0, 0, counts);

    /// <summary>The <paramref name="step"/>th step (from 1) fails as on a full disk; the others go through.</summary>
    public static WriteFaults FailingAt(int step, Func<string, bool>? counts = null) => new(step, 0, counts);

    /// <summary>The process dies before the <paramref name="step"/>th step (from 1): nothing from it on is stored.</summary>
    public static WriteFaults KillingAt(int step, Func<string, bool>? counts = null) => new(0, step, counts);

    /// <summary>The paths of the counted steps so far, in order (a removal is marked "-").</summary>
    public IReadOnlyList<string> Steps => steps;

    public bool Killed { get; private set; }

    /// <summary>The folders flushed so far (see <see cref="FolderSync"/>), in order; not counted as steps.</summary>
    public IReadOnlyList<string> FolderSyncs => folderSyncs;

    /// <summary>Lays these faults over the calling flow until the result is disposed.</summary>
    public IDisposable Use()
    {
        var before = current.Value;
        current.Value = this;
        return new Restore(before);
    }

    /// <summary>Null to go on with the step; else what the step reports instead of happening.</summary>
    internal static SaveResult? Intercept(string path, bool removal = false) => current.Value?.Take(path, removal);

    internal static void NoteFolderSync(string folder) => current.Value?.folderSyncs.Add(folder);

    private SaveResult? Take(string path, bool removal)
    {
        if (!counts(path))
        {
            return Killed ? Dead : null;
        }

        steps.Add(removal ? "-" + path : path);
        if (Killed || steps.Count == killAt)
        {
            Killed = true;
            return Dead;
        }

        return steps.Count == failAt ? new SaveResult(SaveFailure.DISK_FULL, "No space left on device (a test's fault)") : null;
    }

    private static SaveResult Dead => new(SaveFailure.IO_ERROR, "The process was killed (a test's fault)");

    private sealed class Restore(WriteFaults? before) : IDisposable
    {
        public void Dispose() => current.Value = before;
    }
}
