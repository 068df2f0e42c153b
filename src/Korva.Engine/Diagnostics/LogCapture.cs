namespace Korva.Engine.Diagnostics;

/// <summary>
/// Records log lines while it is attached; dispose to detach. A new capture records the lines of the flow that made
/// it and of the work that flow starts (see <see cref="Log"/>), so captures of tests running side by side never mix;
/// <see cref="OfProcess"/> records every line of the process, for lines written on threads the flow did not start.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly object gate = new();
    private readonly bool wholeProcess;
    private bool detached;

    public LogCapture()
        : this(wholeProcess: false)
    {
    }

    private LogCapture(bool wholeProcess)
    {
        this.wholeProcess = wholeProcess;
        if (wholeProcess)
        {
            Log.AddSink(this);
        }
        else
        {
            Log.AddFlowSink(this);
        }
    }

    /// <summary>A capture of every line the process writes, whichever thread writes it.</summary>
    public static LogCapture OfProcess() => new(wholeProcess: true);

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) { return entries.ToArray(); } }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (!detached)
            {
                entries.Add(new LogEntry(level, message));
            }
        }
    }

    public void Clear()
    {
        lock (gate) { entries.Clear(); }
    }

    public bool Contains(string message, LogLevel? level = null) =>
        Entries.Any(e => e.Message == message && (level is null || e.Level == level));

    public void Dispose()
    {
        lock (gate)
        {
            detached = true;
        }

        if (wholeProcess)
        {
            Log.RemoveSink(this);
        }
        else
        {
            Log.RemoveFlowSink(this);
        }
    }
}
