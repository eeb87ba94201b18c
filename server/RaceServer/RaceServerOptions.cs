using System.Net;
using GravelComet.Protocol;

namespace GravelComet.Racing;

/// <summary>
/// Settings of one race server. Every limit that protects a match from a bad client is here
/// with its default; the console program sets them from its command line.
/// </summary>
public sealed record RaceServerOptions
{
    /// <summary>Address to listen on. Loopback by default: exposing the server is a choice.</summary>
    public IPAddress Host { get; init; } = IPAddress.Loopback;

    /// <summary>Port to listen on; 0 lets the system choose (read it back from <see cref="RaceServer.Port"/>).</summary>
    public int Port { get; init; } = 4000;

    /// <summary>The two bytes a client must send first.</summary>
    public Greeting Greeting { get; init; } = Greeting.Default;

    /// <summary>Seed of the level choice; null picks a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Level layouts the client has; each new match picks one of 0 .. LevelCount − 1.</summary>
    public int LevelCount { get; init; } = 6;

    /// <summary>Players of one match.</summary>
    public int MaxPlayers { get; init; } = 6;

    /// <summary>Connections at once, greeted or not; more are closed at accept.</summary>
    public int MaxClients { get; init; } = 1000;

    /// <summary>Time a new connection has to send its greeting.</summary>
    public TimeSpan GreetingTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Bad frames (checksum, unknown code, a code clients never send) that close a connection.</summary>
    public int MaxBadFrames { get; init; } = 3;

    /// <summary>
    /// Frames one client may send within one second. A kart sends input on every control change
    /// and contact, so bursts above 30 Hz are normal; a few hundred is a flood.
    /// </summary>
    public int MaxFramesPerSecond { get; init; } = 300;

    /// <summary>Bytes waiting to be sent to one client before it counts as a slow reader and is closed.</summary>
    public int MaxSendQueueBytes { get; init; } = 64 * 1024;

    /// <summary>
    /// The system's send buffer of each client socket. Fixed rather than grown by the system, so a
    /// client that stops reading holds this much in the kernel plus <see cref="MaxSendQueueBytes"/>
    /// in the server before it is closed; a match's traffic to one client is about 11 KB a second.
    /// </summary>
    public int SocketSendBufferBytes { get; init; } = 64 * 1024;

    /// <summary>Idle time before TCP keepalive probes a silent peer; the probes run every KeepAliveInterval, KeepAliveProbes times.</summary>
    public TimeSpan KeepAliveTime { get; init; } = TimeSpan.FromSeconds(30);

    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(5);

    public int KeepAliveProbes { get; init; } = 3;

    /// <summary>How often every member gets the match clock.</summary>
    public TimeSpan SyncInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long a match lives after its first finalizeGame (clients close it 14 s after the first finish).</summary>
    public TimeSpan MatchEndDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How often the counters are written to the log; zero writes them only on stop.</summary>
    public TimeSpan CountersInterval { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>Lowest level written to <see cref="Log"/>.</summary>
    public ServerLogLevel LogLevel { get; init; } = ServerLogLevel.Info;

    /// <summary>Where log lines go (the console program writes them to standard error; the game to its log). Null: nowhere.</summary>
    public Action<ServerLogLevel, string>? Log { get; init; }
}
