namespace Korva.Engine.Diagnostics;

/// <summary>
/// Records log lines while it is attached; dispose to detach. <see cref="Of"/> records every line written while its
/// engine is current, on whatever thread: its frames, work posted to it, and work its frames started. A capture made
/// with <c>new</c> records the lines of the flow that made it and of the work that flow starts, for code that runs
/// without an engine. Either way, captures of tests running side by side never mix.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> entries = [];
    private readonly object gate = new();
    private readonly GameEngine? engine;
    private bool detached;

    /// <summary>A capture of the calling flow's lines (see <see cref="Log.AddFlowSink"/>).</summary>
    public LogCapture() => Log.AddFlowSink(this);

    private LogCapture(GameEngine engine)
    {
        this.engine = engine;
        engine.AddLogSink(this);
    }

    /// <summary>A capture of the lines written while <paramref name="engine"/> is current.</summary>
    public static LogCapture Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new LogCapture(engine);
    }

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

        if (engine is not null)
        {
            engine.RemoveLogSink(this);
        }
        else
        {
            Log.RemoveFlowSink(this);
        }
    }
}
