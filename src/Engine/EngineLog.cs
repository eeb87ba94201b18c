namespace GravelComet.Engine;

/// <summary>The engine log of the running host: one line per call.</summary>
public static class EngineLog
{
    public static void Info(string message) => Sink?.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink?.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink?.Write(LogLevel.Error, message);

    private static LogSink? Sink => EngineHost.CurrentOrNull?.Log;
}
