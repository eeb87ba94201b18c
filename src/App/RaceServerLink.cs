using System.Net.Sockets;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Racing;

namespace GravelComet.App;

/// <summary>
/// Offers the online race a race server of its own: when no --server was given and nothing answers
/// on the default address, the connection starts one in this process on that port, so a second game
/// window on the same machine joins the same match. Its log lines go to the game's log.
/// </summary>
public sealed class RaceServerLink : IDisposable
{
    private readonly LogSink log;
    private readonly object gate = new();
    private RaceServer? server;

    private RaceServerLink(LogSink log) => this.log = log;

    public static RaceServerLink Offer(EngineHost host)
    {
        var link = new RaceServerLink(host.Log);
        TCPClient.startLocalServer = link.StartOn;
        return link;
    }

    /// <summary>Starts the server on <paramref name="port"/> of the loopback address (once); false when the port cannot be had.</summary>
    private bool StartOn(int port)
    {
        lock (gate)
        {
            if (server != null) return true;
            try
            {
                server = RaceServer.Start(new RaceServerOptions { Port = port, Log = Write });
                return true;
            }
            catch (SocketException e)
            {
                // Not a fault yet: another game here may have taken the port first, and the
                // connection that follows says whether anything answers.
                log.Write(LogLevel.Info, $"race server: cannot listen on port {port}: {e.Message}");
                return false;
            }
        }
    }

    private void Write(ServerLogLevel level, string line) =>
        log.Write(level switch { ServerLogLevel.Error => LogLevel.Error, ServerLogLevel.Warning => LogLevel.Warning, _ => LogLevel.Info }, "race server: " + line);

    public void Dispose()
    {
        TCPClient.startLocalServer = null;
        lock (gate) server?.Dispose();
    }
}
