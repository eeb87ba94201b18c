using System.Net;
using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Tests;

/// <summary>
/// A race server written for the tests, on a loopback port the OS picks: it keeps every byte each
/// client sends, and (when relaying) passes every whole frame after the three greeting bytes to every
/// client, the sender included. Frames of its own (connected, sync, chat, disconnected) go out as
/// scripted, or, with <see cref="Announce"/> set, as a match would: each greeted client is announced
/// with the next number and every leaver with its number.
/// </summary>
public sealed class ScriptedRaceServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Client> clients = new();
    private readonly Thread acceptThread;
    private volatile bool running = true;

    public ScriptedRaceServer(bool relay = true)
    {
        Relay = relay;
        listener.Start();
        acceptThread = new Thread(Accept) { IsBackground = true };
        acceptThread.Start();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public bool Relay { get; set; }
    /// <summary>The level index of the match when clients are announced by the server itself; null: scripted.</summary>
    public int? Announce { get; set; }
    /// <summary>Changes each relayed frame (a copy) before it goes out; null relays it as it came.</summary>
    public Func<byte[], byte[]>? Rewrite { get; set; }

    public int ClientCount
    {
        get { lock (clients) return clients.Count; }
    }

    /// <summary>A frame of <paramref name="code"/> with its payload and checksum.</summary>
    public static byte[] Frame(MessageCode code, params byte[] payload)
    {
        var body = new byte[payload.Length + 1];
        body[0] = (byte)code;
        payload.CopyTo(body, 1);
        return body.Append(FrameChecksum.Of(body)).ToArray();
    }

    /// <summary>Every byte client <paramref name="index"/> has sent so far.</summary>
    public byte[] Received(int index)
    {
        var c = ClientAt(index);
        lock (c.Bytes) return c.Bytes.ToArray();
    }

    /// <summary>The whole frames client <paramref name="index"/> has sent after its greeting.</summary>
    public List<byte[]> Frames(int index)
    {
        var c = ClientAt(index);
        lock (c.Bytes) return c.Frames.ToList();
    }

    public int CountSent(int index, MessageCode code) => Frames(index).Count(f => f[0] == (byte)code);

    public void SendToAll(byte[] bytes)
    {
        Client[] all;
        lock (clients) all = clients.ToArray();
        foreach (var c in all) Write(c, bytes);
    }

    public void SendTo(int index, byte[] bytes) => Write(ClientAt(index), bytes);

    public void Connected(int number, int level = 0) => SendToAll(Frame(MessageCode.connected, (byte)number, (byte)level));

    private Client ClientAt(int index)
    {
        lock (clients) return clients[index];
    }

    private static void Write(Client c, byte[] bytes)
    {
        lock (c)
        {
            try
            {
                c.Socket.GetStream().Write(bytes);
            }
            catch (IOException)
            {
                // The client went away; the test looks at what it received before.
            }
        }
    }

    private void Accept()
    {
        while (running)
        {
            TcpClient socket;
            try
            {
                socket = listener.AcceptTcpClient();
            }
            catch (SocketException)
            {
                return;
            }
            socket.NoDelay = true;
            var c = new Client(socket);
            lock (clients) clients.Add(c);
            new Thread(() => Read(c)) { IsBackground = true }.Start();
        }
    }

    private void Read(Client c)
    {
        var buffer = new byte[4096];
        var frames = new FrameReader();
        var greeted = 0;
        try
        {
            var stream = c.Socket.GetStream();
            while (running)
            {
                var n = stream.Read(buffer, 0, buffer.Length);
                if (n == 0) return;
                lock (c.Bytes) c.Bytes.AddRange(buffer.AsSpan(0, n).ToArray());
                var skip = Math.Min(Greeting.FrameLength - greeted, n);
                greeted += skip;
                if (skip > 0 && greeted == Greeting.FrameLength && Announce is int level) Connected(Number(c), level);
                frames.Append(buffer.AsSpan(skip, n - skip));
                while (frames.Next(out var frame) is var status and not FrameStatus.Incomplete)
                {
                    if (status != FrameStatus.Complete) continue;
                    var copy = frame.ToArray();
                    lock (c.Bytes) c.Frames.Add(copy);
                    if (Relay) SendToAll(Rewrite?.Invoke(copy) ?? copy);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
        }
        finally
        {
            Leave(c);
        }
    }

    private int Number(Client c)
    {
        lock (clients) return clients.IndexOf(c) + 1;
    }

    /// <summary>A leaver goes from the list, so the numbers of the others close up as the clients expect before the start.</summary>
    private void Leave(Client c)
    {
        if (Announce == null || !running) return;
        int number;
        lock (clients)
        {
            number = clients.IndexOf(c) + 1;
            if (number == 0) return;
            clients.Remove(c);
        }
        SendToAll(Frame(MessageCode.disconnected, (byte)number));
    }

    public void Dispose()
    {
        running = false;
        listener.Stop();
        lock (clients)
            foreach (var c in clients) c.Socket.Dispose();
    }

    private sealed class Client(TcpClient socket)
    {
        public TcpClient Socket { get; } = socket;
        public List<byte> Bytes { get; } = new();
        public List<byte[]> Frames { get; } = new();
    }
}
