namespace Korva.Engine.Diagnostics;

/// <summary>
/// Writes log lines to a text writer, one per line: by default with a level prefix for warnings and errors, or as
/// <c>format</c> shows them.
/// </summary>
public sealed class ConsoleLogSink(TextWriter writer, Func<LogLevel, string, string>? format = null) : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        var line = format is null ? Prefix(level) + message : format(level, message);
        lock (gate)
        {
            writer.WriteLine(line);
            writer.Flush();
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.WARNING => "WARNING: ",
        LogLevel.ERROR => "ERROR: ",
        _ => string.Empty,
    };
}
