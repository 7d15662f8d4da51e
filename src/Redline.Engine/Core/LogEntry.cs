/*
 * Holds one log line as an immutable value compared by content.
 */
namespace Redline.Engine;

public readonly record struct LogEntry(LogLevel level, string message, int frame);
