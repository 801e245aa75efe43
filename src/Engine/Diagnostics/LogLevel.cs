/*
 * Grades a log line; Log.Format picks the prefix from it.
 */
namespace Vellotap.Engine;

public enum LogLevel { Info, Warning, Error }
