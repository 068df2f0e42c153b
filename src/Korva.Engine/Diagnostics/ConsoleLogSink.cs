namespace Korva.Engine.Diagnostics;

/// <summary>Writes log lines to a text writer, one per line, with a level prefix for warnings and errors.</summary>
public sealed class ConsoleLogSink(TextWriter writer) : ILogSink
{
    private readonly object gate = new();

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.WARNING => "WARNING: ",
            LogLevel.ERROR => "ERROR: ",
            _ => string.Empty,
        };
        lock (gate)
        {
            writer.WriteLine(prefix + message);
            writer.Flush();
        }
    }
}
