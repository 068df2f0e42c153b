namespace Korva.Engine.Diagnostics;

/// <summary>
/// The engine log. Game code writes here at three levels. A line goes to the process's sinks (a host's console), to
/// the sinks of the engine current where it is written, and to the sinks of the flow of execution that writes it (see
/// <see cref="LogCapture"/>). Work a flow starts (an await, a task, a timer, a thread) keeps the flow's engine and
/// sinks, so games and tests running side by side each read their own lines.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly AsyncLocal<ILogSink[]?> flowSinks = new();
    private static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.INFO, message);

    public static void Warning(string message) => Write(LogLevel.WARNING, message);

    public static void Error(string message) => Write(LogLevel.ERROR, message);

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in Volatile.Read(ref sinks))
        {
            sink.Write(level, message);
        }

        if (GameEngine.Current is { } engine)
        {
            foreach (var sink in engine.LogSinks)
            {
                sink.Write(level, message);
            }
        }

        if (flowSinks.Value is { } ofFlow)
        {
            foreach (var sink in ofFlow)
            {
                sink.Write(level, message);
            }
        }
    }

    /// <summary>Adds a sink for every line of the process, whichever thread writes it.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    /// <summary>
    /// Adds a sink for the lines of the calling flow and the work it starts from now on. Inside an async method the
    /// sink is left with the method, as every flow-scoped value is.
    /// </summary>
    public static void AddFlowSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        flowSinks.Value = [.. flowSinks.Value ?? [], sink];
    }

    /// <summary>Removes a flow sink from the calling flow (work started before keeps it; the sink itself may stop listening).</summary>
    public static void RemoveFlowSink(ILogSink sink)
    {
        if (flowSinks.Value is { } ofFlow && ofFlow.Any(s => ReferenceEquals(s, sink)))
        {
            var kept = ofFlow.Where(s => !ReferenceEquals(s, sink)).ToArray();
            flowSinks.Value = kept.Length == 0 ? null : kept;
        }
    }
}
