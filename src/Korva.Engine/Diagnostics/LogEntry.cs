/*
 * Pairs a line's level with its text as an immutable value, equal when both match.
 */
namespace Korva.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message);
