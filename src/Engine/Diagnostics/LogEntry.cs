/*
 * Pairs a message with its level; equality compares both values.
 */
namespace Vellotap.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message);
