/*
 * Pairs a message with its level as an immutable value for ILogSink.Write.
 */
namespace Lacquerline.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message);
