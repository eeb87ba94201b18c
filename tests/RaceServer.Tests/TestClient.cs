using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Racing.Tests;

/// <summary>A plain blocking loopback client that speaks the wire: greeting, frames, and waits with a limit.</summary>
internal sealed class TestClient : IDisposable
{
    private const int TimeoutMs = 5000;
    private readonly FrameReader _reader = new();
    private readonly byte[] _buffer = new byte[4096];

    public TestClient(int port, bool greet = true, int? receiveBufferBytes = null)
    {
        Socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, ReceiveTimeout = TimeoutMs };
        if (receiveBufferBytes is { } size)
            Socket.ReceiveBufferSize = size;
        Socket.Connect("127.0.0.1", port);
        if (greet)
            Greet();
    }

    public Socket Socket { get; }

    /// <summary>The number and level of the client's own <c>connected</c>, when it joined through <see cref="TestServer.Join"/>.</summary>
    public int Number { get; set; }

    public int Level { get; set; }

    public void Send(ReadOnlySpan<byte> bytes) => Socket.Send(bytes);

    /// <summary>Sends the greeting, after which the server seats the client in a match.</summary>
    public void Greet()
    {
        var greeting = new byte[Greeting.FrameLength];
        Greeting.Default.WriteFrame(greeting);
        Send(greeting);
    }

    /// <summary>The next whole frame (code, payload, checksum); fails on a bad one, a close or the time limit.</summary>
    public byte[] Next()
    {
        while (true)
        {
            var status = _reader.Next(out var frame);
            if (status == FrameStatus.Complete)
                return frame.ToArray();
            Assert.Equal(FrameStatus.Incomplete, status);
            var n = Socket.Receive(_buffer);
            Assert.True(n > 0, "the server closed the connection");
            _reader.Append(_buffer.AsSpan(0, n));
        }
    }

    /// <summary>The next frame that is not a <c>sync</c> or <c>chat</c> (they come on their own clock).</summary>
    public byte[] NextEvent()
    {
        var until = Environment.TickCount64 + TimeoutMs;
        while (true)
        {
            Assert.True(Environment.TickCount64 < until, $"no frame but sync and chat within {TimeoutMs} ms");
            var frame = Next();
            if (frame[0] is not ((byte)MessageCode.sync or (byte)MessageCode.chat))
                return frame;
        }
    }

    /// <summary>The next frame of <paramref name="code"/>, skipping others.</summary>
    public byte[] NextOf(MessageCode code)
    {
        var until = Environment.TickCount64 + TimeoutMs;
        while (true)
        {
            Assert.True(Environment.TickCount64 < until, $"no {code} within {TimeoutMs} ms");
            var frame = Next();
            if (frame[0] == (byte)code)
                return frame;
        }
    }

    /// <summary>True when the server closes the connection within the limit (frames before the close are read and dropped).</summary>
    public bool WaitClosed(int timeoutMs = TimeoutMs)
    {
        var until = Environment.TickCount64 + timeoutMs;
        Socket.ReceiveTimeout = timeoutMs;
        try
        {
            while (Environment.TickCount64 < until)
                if (Socket.Receive(_buffer) == 0)
                    return true;
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionAborted)
        {
            return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return false;
        }
        return false;
    }

    public void Dispose() => Socket.Dispose();
}
