namespace GravelComet.Racing;

/// <summary>Writes the server's log lines to the caller's sink, at or above the chosen level.</summary>
internal sealed class ServerLog(Action<ServerLogLevel, string>? sink, ServerLogLevel minimum)
{
    public bool IsEnabled(ServerLogLevel level) => sink != null && level >= minimum;

    public void Write(ServerLogLevel level, string line)
    {
        if (!IsEnabled(level))
            return;
        try
        {
            sink!(level, line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console must not take the server down with it.
        }
    }

    public void Info(string line) => Write(ServerLogLevel.Info, line);

    public void Warning(string line) => Write(ServerLogLevel.Warning, line);

    public void Error(string line) => Write(ServerLogLevel.Error, line);
}
