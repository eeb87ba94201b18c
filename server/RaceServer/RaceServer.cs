using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace GravelComet.Racing;

/// <summary>
/// The race server: accepts clients, groups them into matches of up to six and relays their
/// frames. Start it with <see cref="Start(RaceServerOptions)"/> (the console program, the game and tests all do),
/// stop it with <see cref="StopAsync"/> or <see cref="Dispose"/>. Log lines go to the options'
/// <see cref="RaceServerOptions.Log"/> callback; the server needs nothing of the game or engine.
/// </summary>
public sealed class RaceServer : IAsyncDisposable, IDisposable
{
    private readonly RaceServerOptions _options;
    private readonly ServerLog _log;
    private readonly Socket _listener;
    private readonly IMatchmaker _matchmaker;
    private readonly ConcurrentDictionary<long, RaceClient> _clients = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private readonly Task _dumping;
    private long _nextClientId;
    private int _stopped;
    private bool _noNewClients;
    private Task _stoppedTask = Task.CompletedTask;

    private RaceServer(RaceServerOptions options, Socket listener, Func<ServerLog, ServerCounters, IMatchmaker>? matchmaker)
    {
        _options = options;
        _log = new ServerLog(options.Log, options.LogLevel);
        _listener = listener;
        _matchmaker = matchmaker?.Invoke(_log, Counters) ?? new LocalMatchmaker(options, _log, Counters);
        EndPoint = (IPEndPoint)listener.LocalEndPoint!;
        _log.Info($"race server listening on {EndPoint} (greeting {options.Greeting}, up to {options.MaxClients} clients)");
        _accepting = AcceptLoopAsync();
        _dumping = DumpCountersAsync();
    }

    /// <summary>The address and port the server listens on.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>The port the server listens on (the one the system chose when the options asked for 0).</summary>
    public int Port => EndPoint.Port;

    /// <summary>Running totals: clients, matches, frames in and out, drops.</summary>
    public ServerCounters Counters { get; } = new();

    /// <summary>
    /// Binds and starts serving. Throws <see cref="SocketException"/> when the address cannot be
    /// bound (for example when another server already has the port).
    /// </summary>
    public static RaceServer Start(RaceServerOptions options) => Start(options, null);

    /// <summary>Binds and starts serving with matches grouped by <paramref name="matchmaker"/> (a cluster node's) instead of this server alone.</summary>
    internal static RaceServer Start(RaceServerOptions options, Func<ServerLog, ServerCounters, IMatchmaker>? matchmaker)
    {
        ArgumentNullException.ThrowIfNull(options);
        var listener = new Socket(options.Host.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(options.Host, options.Port));
            listener.Listen(512);
        }
        catch
        {
            listener.Dispose();
            throw;
        }
        return new RaceServer(options, listener, matchmaker);
    }

    /// <summary>Takes no new clients and leaves the connected ones be (a node draining before it leaves its cluster).</summary>
    internal void StopAccepting()
    {
        _log.Info("race server takes no new clients");
        Volatile.Write(ref _noNewClients, true);
        _listener.Dispose();
    }

    /// <summary>Stops accepting, closes every client's socket and waits for their connections to end.</summary>
    public Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return _stoppedTask;
        _stop.Cancel();
        _listener.Dispose();
        var open = _clients.Values.ToArray();
        foreach (var client in open)
            client.Close("server stopping");
        _stoppedTask = FinishStopAsync(open);
        return _stoppedTask;
    }

    /// <summary>
    /// Closes the listener and every client's socket now and lets their connections end on their
    /// own; for callers that cannot wait (a game leaving its scene). The stop line is logged when they have.
    /// </summary>
    public void Dispose() => _ = StopAsync();

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private async Task FinishStopAsync(RaceClient[] closed)
    {
        await Task.WhenAll(closed.Select(c => c.Finished).Append(_accepting).Append(_dumping)).ConfigureAwait(false);
        _log.Info($"race server stopped: closed {closed.Length} clients; {Counters}");
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException) when (Volatile.Read(ref _noNewClients))
            {
                return;
            }
            catch (SocketException e)
            {
                // Out of descriptors and the like: say so and give the system a moment.
                _log.Warning($"accept failed: {e.SocketErrorCode}");
                await Task.Delay(100).ConfigureAwait(false);
                continue;
            }
            Admit(socket);
        }
    }

    private void Admit(Socket socket)
    {
        if (Counters.Clients >= _options.MaxClients)
        {
            Interlocked.Increment(ref Counters._refused);
            Interlocked.Increment(ref Counters._limitCloses);
            _log.Warning($"limit: {_options.MaxClients} clients reached: refused {socket.RemoteEndPoint}");
            socket.Dispose();
            return;
        }
        socket.NoDelay = true;
        socket.SendBufferSize = _options.SocketSendBufferBytes;
        socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, (int)_options.KeepAliveTime.TotalSeconds);
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, (int)_options.KeepAliveInterval.TotalSeconds);
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, _options.KeepAliveProbes);

        var id = Interlocked.Increment(ref _nextClientId);
        var client = new RaceClient(id, socket, _options, _log, Counters);
        Interlocked.Increment(ref Counters._clients);
        _clients[id] = client;
        _ = Task.Run(async () =>
        {
            try
            {
                await client.RunAsync(_matchmaker).ConfigureAwait(false);
            }
            finally
            {
                _clients.TryRemove(id, out _);
                Interlocked.Decrement(ref Counters._clients);
            }
        });
        // A server stopping meanwhile may have missed this client in its sweep.
        if (_stop.IsCancellationRequested)
            client.Close("server stopping");
    }

    private async Task DumpCountersAsync()
    {
        if (_options.CountersInterval <= TimeSpan.Zero)
            return;
        using var timer = new PeriodicTimer(_options.CountersInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
                _log.Info(Counters.ToString());
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }
}
