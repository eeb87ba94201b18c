namespace GravelComet.Racing;

/// <summary>How much a log line matters; the server writes lines at or above its setting.</summary>
public enum ServerLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
