using System.Net.Sockets;
using GravelComet.Engine;
using GravelComet.Protocol;

namespace GravelComet.Multiplayer;

/// <summary>
/// The race scene's one connection to the race server. A receive thread connects, greets, reads the
/// stream and posts one dispatch per frame to the main thread; a send thread writes the queued
/// messages every 16 ms. Handlers run on the main thread in the frame after their frame arrived.
/// It never reconnects.
/// </summary>
public partial class TCPClient : ByteUtils
{
    private const int ReceiveBuffer = MessageTable.MaxFrameLength;
    private const int SendPollMilliseconds = 16;
    private const float BusyRetryMilliseconds = 200f;
    private const float NoSocketRetryMilliseconds = 1000f;
    private const int StartedServerAttempts = 10;
    private const int StartedServerRetryMilliseconds = 100;

    public static TCPClient? Instance;
    public static volatile List<Action> eventQueue = new();
    public static volatile List<Action> afterQueue = new();
    public static readonly Dictionary<msgCode, List<Action<byte[]>>> onActions = new();
    public static readonly Dictionary<Action<byte[]>, SceneObject> actionObjects = new();
    private static readonly object queueLock = new();

    /// <summary>
    /// Starts a race server in this process on the given port; the App sets it. Tried once when
    /// nothing answers and <see cref="startServerWhenAbsent"/> is set.
    /// </summary>
    public static Func<int, bool>? startLocalServer;

    static TCPClient() => StaticState.Register(() =>
    {
        Instance = null;
        lock (queueLock)
        {
            eventQueue = new List<Action>();
            afterQueue = new List<Action>();
        }
        onActions.Clear();
        actionObjects.Clear();
    });

    // Scene values.
    public string host = "127.0.0.1";
    public int port = 4000;
    /// <summary>The two bytes sent first; a setting shared with the race server.</summary>
    public Greeting greeting = Greeting.Default;
    /// <summary>The address is the default one (no --server): start a server here when none answers.</summary>
    public bool startServerWhenAbsent;

    public TcpClient? socketConnection;
    public Thread? clientReceiveThread;
    public Thread? clientSendThread;
    public readonly List<byte[]> sendQueue = new();
    public readonly List<byte[]> unsendmsg = new();
    public volatile bool sending;

    private readonly object sendLock = new();
    private volatile bool running;
    private volatile ConnectionState state = ConnectionState.connecting;
    private int mainThread;
    private LogSink? log;

    public ConnectionState State => state;

    protected override void OnCreate()
    {
        Instance = this;
        mainThread = Environment.CurrentManagedThreadId;
        log = EngineHost.Current.Log;
    }

    protected override void OnStart() => startNetworkThread();

    public void startNetworkThread()
    {
        try
        {
            running = true;
            clientReceiveThread = new Thread(ListenForData) { IsBackground = true, Name = "race receive" };
            clientSendThread = new Thread(CheckSendQueue) { IsBackground = true, Name = "race send" };
            clientReceiveThread.Start();
            clientSendThread.Start();
        }
        catch (Exception e) when (e is ThreadStateException or OutOfMemoryException)
        {
            log?.Write(LogLevel.Error, "On client connect exception " + e);
        }
    }

    /// <summary>Registers a handler owned by the race controller.</summary>
    public void on(msgCode code, Action<byte[]> handler)
    {
        var owner = Race.GameManager.gamemanager?.Object ?? Object;
        on(code, handler, owner);
    }

    public void on(msgCode code, Action<byte[]> handler, SceneObject owner)
    {
        if (!onActions.TryGetValue(code, out var list)) onActions[code] = list = new List<Action<byte[]>>();
        list.Add(handler);
        actionObjects[handler] = owner;
    }

    public static void RunMain(Action action)
    {
        lock (queueLock) eventQueue.Add(action);
    }

    public static void RunAfterQueue(Action action)
    {
        lock (queueLock) afterQueue.Add(action);
    }

    /// <summary>The byte that makes all bytes of <paramref name="data"/> but its last <paramref name="removebytes"/> add up to 0 modulo 256.</summary>
    public static byte Checksum(byte[] data, int removebytes) => FrameChecksum.Of(data.AsSpan(0, data.Length - removebytes));

    /// <summary>Queues a message (code and payload, no checksum); while the send thread writes it is parked for 200 ms.</summary>
    public void SendMsg(byte[] message)
    {
        lock (sendLock)
        {
            if (!sending)
            {
                sendQueue.Add(message);
                return;
            }
            unsendmsg.Add(message);
        }
        StartRetry(BusyRetryMilliseconds);
    }

    private void StartRetry(float milliseconds)
    {
        if (Environment.CurrentManagedThreadId == mainThread) SetTimeout(ResendParked, milliseconds);
        else RunMain(() => SetTimeout(ResendParked, milliseconds));
    }

    private void ResendParked()
    {
        byte[][] parked;
        lock (sendLock)
        {
            parked = unsendmsg.ToArray();
            unsendmsg.Clear();
        }
        foreach (var m in parked) SendMsg(m);
    }

    protected override void OnUpdate()
    {
        List<Action> events, after;
        lock (queueLock)
        {
            events = eventQueue;
            eventQueue = new List<Action>();
        }
        foreach (var a in events) RunGuarded(a);
        lock (queueLock)
        {
            after = afterQueue;
            afterQueue = new List<Action>();
        }
        foreach (var a in after) RunGuarded(a);
    }

    private void RunGuarded(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log?.Write(LogLevel.Error, e.Message);
        }
    }

    /// <summary>Runs each handler of the code whose owner still exists; the others are removed after this frame's dispatches.</summary>
    private static void Dispatch(msgCode code, byte[] payload)
    {
        if (!onActions.TryGetValue(code, out var list)) return;
        // A handler registered by another handler joins from the next frame of its code.
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var handler = list[i];
            if (actionObjects.TryGetValue(handler, out var owner) && (owner.IsDestroyed || owner.IsDestroying))
            {
                RunAfterQueue(() => list.Remove(handler));
                continue;
            }
            try
            {
                handler(payload);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.Error($"{code} handler failed: {e.Message}");
            }
        }
    }

    private void ListenForData()
    {
        if (!Connect()) return;
        var frames = new FrameReader();
        var buffer = new byte[ReceiveBuffer];
        try
        {
            var stream = socketConnection!.GetStream();
            while (running)
            {
                var n = stream.Read(buffer, 0, buffer.Length);
                if (n == 0) break;
                frames.Append(buffer.AsSpan(0, n));
                TakeFrames(frames);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            if (running) log?.Write(LogLevel.Warning, "Socket exception: " + e.Message);
        }
        if (running)
        {
            log?.Write(LogLevel.Info, $"race server {host}:{port} closed the connection");
            state = ConnectionState.closed;
        }
        socketConnection?.Close();
    }

    /// <summary>
    /// Posts a dispatch for every whole frame buffered. A frame with a wrong checksum is dropped; an
    /// unknown code (or a text that never ends) leaves no way to find the next frame, so what was
    /// buffered goes with it.
    /// </summary>
    private void TakeFrames(FrameReader frames)
    {
        while (frames.Next(out var frame) is var status and not FrameStatus.Incomplete)
        {
            var code = frame[0];
            switch (status)
            {
                case FrameStatus.Complete:
                    var payload = frame[1..].ToArray();
                    RunMain(() => Dispatch((msgCode)code, payload));
                    break;
                case FrameStatus.BadChecksum:
                    log?.Write(LogLevel.Warning, "wrong packet: " + MessageTable.NameOf(code));
                    break;
                default:
                    log?.Write(LogLevel.Warning, $"wrong packet: {MessageTable.NameOf(code)} cannot be framed ({status}), {frame.Length} buffered bytes dropped");
                    break;
            }
        }
    }

    /// <summary>
    /// Opens the connection (starting a local server first when none answers and that is allowed) and
    /// queues the greeting. Only the attempt that decides is logged: with a server of its own to
    /// start, nothing answering at first is the expected case, not a fault.
    /// </summary>
    private bool Connect()
    {
        var mayStartServer = startServerWhenAbsent && startLocalServer != null;
        var socket = TryConnect(quiet: mayStartServer);
        if (socket == null && mayStartServer && running)
        {
            log?.Write(LogLevel.Info, $"nothing answers on {host}:{port}: starting the race server in this process");
            // When it cannot have the port, another game on this machine most likely took it a moment
            // ago, and that game's server is about to answer.
            startLocalServer!(port);
            socket = ConnectToStartedServer();
        }
        if (socket == null || !running)
        {
            socket?.Dispose();
            if (running) state = ConnectionState.failed;
            return false;
        }
        socket.NoDelay = true;
        socketConnection = socket;
        state = ConnectionState.open;
        log?.Write(LogLevel.Info, $"connected to the race server at {host}:{port}");
        if (socket.Connected) SendMsg(new[] { greeting.First, greeting.Second });
        return true;
    }

    /// <summary>A few quiet attempts (a server started by another game may need a moment to listen); the last one's failure is logged.</summary>
    private TcpClient? ConnectToStartedServer()
    {
        for (var attempt = 1; running; attempt++)
        {
            var last = attempt == StartedServerAttempts;
            var socket = TryConnect(quiet: !last);
            if (socket != null || last) return socket;
#pragma warning disable RS0030 // the receive thread waits on wall time between attempts
            Thread.Sleep(StartedServerRetryMilliseconds);
#pragma warning restore RS0030
        }
        return null;
    }

    private TcpClient? TryConnect(bool quiet)
    {
        var socket = new TcpClient();
        try
        {
            socket.Connect(host, port);
            return socket;
        }
        catch (SocketException e)
        {
            if (!quiet) log?.Write(LogLevel.Warning, "Socket exception: " + e.Message);
            socket.Dispose();
            return null;
        }
    }

    private void CheckSendQueue()
    {
        while (running)
        {
            byte[][]? batch = null;
            lock (sendLock)
            {
                if (sendQueue.Count > 0)
                {
                    sending = true;
                    batch = sendQueue.ToArray();
                    sendQueue.Clear();
                }
            }
            if (batch != null)
            {
                foreach (var m in batch) _SendMsg(m);
                lock (sendLock) sending = false;
            }
#pragma warning disable RS0030 // the send thread polls its queue on wall time
            Thread.Sleep(SendPollMilliseconds);
#pragma warning restore RS0030
        }
    }

    /// <summary>The send thread's write of one frame; before the socket exists the message circles through a 1 s retry.</summary>
    public void _SendMsg(byte[] message)
    {
        var socket = socketConnection;
        if (socket == null)
        {
            lock (sendLock) unsendmsg.Add(message);
            RunMain(() => SetTimeout(ResendParked, NoSocketRetryMilliseconds));
            return;
        }
        try
        {
            var stream = socket.GetStream();
            if (!stream.CanWrite) return;
            stream.Write(extensions.Concat(message, new[] { Checksum(message, 0) }));
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            log?.Write(LogLevel.Warning, "Socket exception: " + e.Message);
        }
    }

    /// <summary>Quitting closes the socket at once, so the server tells the others this player has left.</summary>
    protected override void OnApplicationQuit() => Stop();

    private void Stop()
    {
        running = false;
        socketConnection?.Close();
        clientReceiveThread?.Join(500);
        clientSendThread?.Join(500);
    }

    protected override void OnDestroy()
    {
        Stop();
        state = ConnectionState.destroyed;
        lock (sendLock) sendQueue.Clear();
        lock (queueLock) eventQueue.Clear();
        onActions.Clear();
        actionObjects.Clear();
        if (Instance == this) Instance = null;
        log?.Write(LogLevel.Info, "destroyed");
    }
}
