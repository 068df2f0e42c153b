/*
 * Grades log lines; ConsoleLogSink's default format prefixes only WARNING and ERROR.
 */
namespace Korva.Engine.Diagnostics;

public enum LogLevel
{
    INFO = 0,
    WARNING = 1,
    ERROR = 2,
}
