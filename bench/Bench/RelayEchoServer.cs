using System.Net;
using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Bench;

/// <summary>
/// The yardstick for the relay: a bare TCP server that cuts the same frames the same way and
/// writes each back to its sender only, one write per frame with Nagle off.
/// </summary>
internal sealed class RelayEchoServer : IDisposable
{
    private readonly Socket _listener = new(SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _clients = [];

    public RelayEchoServer()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(512);
        Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        _ = AcceptLoopAsync();
    }

    /// <summary>The bench's argument that runs it as a process of its own.</summary>
    public const string Argument = "--relay-echo-server";

    public int Port { get; }

    /// <summary>Serves until the process is killed; the first line on standard error says where.</summary>
    public static int Serve()
    {
        // The same socket setting as the race server's program, so the yardstick is no weaker.
        GravelComet.Racing.InlineSocketCompletions.EnableUnlessSet();
        using var server = new RelayEchoServer();
        Console.Error.WriteLine($"listening on 127.0.0.1:{server.Port} ");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }

    public void Dispose()
    {
        _listener.Dispose();
        lock (_clients)
            _clients.ForEach(c => c.Dispose());
    }

    private async Task AcceptLoopAsync()
    {
        while (true)
        {
            Socket socket;
            try
            {
                socket = await _listener.AcceptAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            socket.NoDelay = true;
            lock (_clients)
                _clients.Add(socket);
            _ = Task.Run(() => EchoAsync(socket));
        }
    }

    private static async Task EchoAsync(Socket socket)
    {
        var reader = new FrameReader();
        var frame = new byte[MessageTable.MaxFrameLength];
        try
        {
            while (true)
            {
                var n = await socket.ReceiveAsync(reader.GetWriteMemory(), SocketFlags.None);
                if (n == 0)
                    return;
                reader.Commit(n);
                while (Take(reader, frame) is var length and > 0)
                    await socket.SendAsync(frame.AsMemory(0, length), SocketFlags.None);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The bench closed it.
        }
    }

    private static int Take(FrameReader reader, byte[] into)
    {
        if (reader.Next(out var frame) == FrameStatus.Incomplete)
            return 0;
        frame.CopyTo(into);
        return frame.Length;
    }
}
