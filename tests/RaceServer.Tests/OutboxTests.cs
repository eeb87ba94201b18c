/*
 * Checks, over a real loopback pair, that an Outbox still accepts frames after its socket is
 * disposed, with the peer showing what was delivered.
 */
using System.Net;
using System.Net.Sockets;

namespace GravelComet.Racing.Tests;

public class OutboxTests
{
    [Fact]
    public void A_frame_for_a_socket_closed_meanwhile_is_dropped_without_a_throw()
    {
        // The match writes to a member whose socket another thread has just closed (a stop, a limit).
        using var listener = new Socket(SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        using var peer = new Socket(SocketType.Stream, ProtocolType.Tcp);
        peer.Connect(listener.LocalEndPoint!);
        var socket = listener.Accept();
        socket.Blocking = false;
        var outbox = new Outbox(socket, new ServerCounters(), 1024);

        Assert.True(outbox.TryAppend(Wire.Ready(1)));
        socket.Dispose();
        Assert.True(outbox.TryAppend(Wire.Ready(2)));
        Assert.True(outbox.TryAppend(Wire.Ready(3)));

        var got = new byte[16];
        // A ready frame is three bytes (code, number, checksum), so 3 means that only the frame
        // appended before the close arrived.
        Assert.Equal(3, peer.Receive(got));
        Assert.Equal(Wire.Ready(1), got[..3]);
    }
}
