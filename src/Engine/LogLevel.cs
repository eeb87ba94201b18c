/*
 * Severity of a log line; LogSink also keeps Error entries in a separate capped list.
 */
namespace GravelComet.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
