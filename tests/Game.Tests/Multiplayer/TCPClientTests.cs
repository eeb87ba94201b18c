/*
 * Runs a client and a scripted race server over a loopback socket and checks both directions:
 * bytes the client sends, and handlers it calls for bytes it receives. OnlineRig owns the pair in
 * all but one test. Its Until waits for a condition that socket timing delays, while Run lets a
 * fixed span pass so that a test can show nothing happened. Handlers and the local-server hook are
 * static members of TCPClient, so they outlive a single client object and have to be cleared
 * between tests.
 */
using System.Net;
using System.Net.Sockets;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Protocol;
using GravelComet.Tests;
using static GravelComet.Tests.ScriptedRaceServer;

namespace GravelComet.Game.Tests.Multiplayer;

/// <summary>The connection on a real loopback socket: bytes on the wire, dispatch, framing of the received stream, retries and shutdown.</summary>
public class TCPClientTests
{
    private static string Hex(byte[] b) => Convert.ToHexString(b);

    /// <summary>
    /// The stream opens with three greeting bytes, then each frame is code, payload and a checksum
    /// that brings the byte sum to 0 modulo 256. For ready 3 that is 07 + 03 = 0A, so the last byte
    /// is F6; start has no payload, so 12 is followed by EE.
    /// </summary>
    [Fact]
    public void Greeting_then_frames_go_out_with_their_checksum_byte()
    {
        using var rig = new OnlineRig(relay: false);
        rig.Client.SendMsg(new byte[] { (byte)msgCode.ready, 3 });
        rig.Client.SendMsg(new byte[] { (byte)msgCode.start });
        // Waits for all 8 bytes, the greeting (3), ready (3) and start (2), because TCP may
        // deliver them in pieces and a shorter read would fail the comparison.
        rig.Until(() => rig.Server.Received(0).Length >= 3 + 3 + 2, "both frames arrive");
        Assert.Equal("474376" + "0703F6" + "12EE", Hex(rig.Server.Received(0)));
    }

    [Fact]
    public void Handlers_of_a_destroyed_owner_are_skipped_and_removed_after_the_frame()
    {
        using var rig = new OnlineRig(relay: false);
        var calls = new List<string>();
        var gone = new SceneObject("Gone");
        var kept = new SceneObject("Kept");
        Action<byte[]> goneHandler = p => calls.Add("gone " + Hex(p));
        // The third argument ties a handler to an owner object, and destroying that owner is what
        // retires the handler; nothing here unregisters it by hand.
        rig.Client.on(msgCode.ready, goneHandler, gone);
        rig.Client.on(msgCode.ready, p => calls.Add("kept " + Hex(p)), kept);
        SceneObject.Destroy(gone);
        rig.Host.Step();
        rig.Server.SendToAll(Frame(MessageCode.ready, 3));
        rig.Until(() => calls.Count > 0, "the ready handler runs");
        // A handler gets the payload with its checksum still attached but without the code byte,
        // hence 03F6 and not 0703F6.
        Assert.Equal(new[] { "kept 03F6" }, calls);
        Assert.DoesNotContain(goneHandler, TCPClient.onActions[msgCode.ready]);
    }

    /// <summary>Frames ready 3, finish 2 "名字" and sync 1000, back to back.</summary>
    private static byte[] Sample() =>
        Frame(MessageCode.ready, 3)
            .Concat(Frame(MessageCode.finish, new byte[] { 2 }.Concat(System.Text.Encoding.UTF8.GetBytes("名字")).Append((byte)0).ToArray()))
            .Concat(Frame(MessageCode.sync, 0xE8, 0x03, 0, 0)).ToArray();

    private static List<string> Record(OnlineRig rig)
    {
        var seen = new List<string>();
        foreach (var code in new[] { msgCode.ready, msgCode.finish, msgCode.sync })
            rig.Client.on(code, p => seen.Add($"{code} {Hex(p)}"), rig.Client.Object);
        return seen;
    }

    /// <summary>
    /// The checksums of the longer frames are cut from the end of Frame's own output: [^2..] takes
    /// the last two hex digits, which is one byte. Sync 1000 travels low byte first, E8 03 00 00
    /// (232 + 3 * 256).
    /// </summary>
    private static readonly string[] SampleDispatches =
    {
        "ready 03F6",
        "finish 02E5908DE5AD9700" + Hex(Frame(MessageCode.finish, new byte[] { 2, 0xE5, 0x90, 0x8D, 0xE5, 0xAD, 0x97, 0 }))[^2..],
        "sync E8030000" + Hex(Frame(MessageCode.sync, 0xE8, 0x03, 0, 0))[^2..],
    };

    /// <summary>
    /// The sample is 3 + 10 + 6 = 19 bytes, so the loop tries 18 cuts. They fall between frames as
    /// well as inside a payload, a UTF-8 character and just before a checksum, so the client has to
    /// keep an incomplete tail until the rest arrives.
    /// </summary>
    [Fact]
    public void Frames_that_arrive_together_or_split_anywhere_are_each_dispatched_once()
    {
        using var rig = new OnlineRig(relay: false);
        var seen = Record(rig);
        var sample = Sample();
        // All three in one write, then the same bytes split at every offset.
        rig.Server.SendToAll(sample);
        rig.Until(() => seen.Count == 3, "the coalesced frames are dispatched");
        Assert.Equal(SampleDispatches, seen);
        for (var cut = 1; cut < sample.Length; cut++)
        {
            seen.Clear();
            rig.Server.SendToAll(sample[..cut]);
            // A frame between the two writes gives the client a chance to read the first part
            // alone.
            rig.Host.Step();
            rig.Server.SendToAll(sample[cut..]);
            rig.Until(() => seen.Count == 3, $"the frames split at {cut} are dispatched");
            Assert.Equal(SampleDispatches, seen);
        }
    }

    [Fact]
    public void A_bad_checksum_drops_its_frame_and_an_unknown_code_drops_what_was_buffered()
    {
        using var rig = new OnlineRig(relay: false);
        var seen = Record(rig);
        var bad = Frame(MessageCode.ready, 3);
        // Lowering the checksum from F6 to F5 makes the sum FF instead of 0. The length is
        // unchanged, so the client can still find where the next frame starts.
        bad[^1]--;
        rig.Server.SendToAll(bad.Concat(Frame(MessageCode.ready, 4)).ToArray());
        rig.Until(() => seen.Count == 1, "the good frame after the bad one arrives");
        Assert.Equal("ready 04F5", seen[0]);
        Assert.True(rig.Host.Log.Contains("wrong packet: ready"));

        // Code 9 has no layout: the frames after it in the same read cannot be found and are lost.
        seen.Clear();
        rig.Server.SendToAll(new byte[] { 9, 1, 2 }.Concat(Frame(MessageCode.ready, 5)).ToArray());
        // The next frame must wait for this log line. Sent earlier, it could land in the same read
        // as code 9 and be dropped with ready 5.
        rig.Until(() => rig.Host.Log.Contains("wrong packet: 9"), "the unknown code is reported");
        rig.Server.SendToAll(Frame(MessageCode.ready, 6));
        rig.Until(() => seen.Count == 1, "a later frame is read again");
        Assert.Equal("ready 06F3", seen[0]);
    }

    /// <summary>
    /// Setting the sending flag by hand imitates a busy send thread, so both messages are parked in
    /// unsendmsg. Clearing it does not release them at once: after 0.18 s nothing has left, and the
    /// further 0.05 s passes the 200 ms mark.
    /// </summary>
    [Fact]
    public void A_message_sent_while_the_send_thread_writes_waits_200_ms_and_keeps_its_order()
    {
        using var rig = new OnlineRig(relay: false);
        rig.Client.sending = true;
        rig.Client.SendMsg(new byte[] { (byte)msgCode.ready, 1 });
        rig.Client.SendMsg(new byte[] { (byte)msgCode.ready, 2 });
        rig.Client.sending = false;
        Assert.Equal(2, rig.Client.unsendmsg.Count);
        rig.Run(0.18f);
        Assert.Equal(0, rig.Server.CountSent(0, MessageCode.ready));
        rig.Run(0.05f);
        rig.Until(() => rig.Server.CountSent(0, MessageCode.ready) == 2, "the parked messages leave");
        Assert.Equal(new[] { "0701F8", "0702F7" }, rig.Server.Frames(0).Select(Hex));
    }

    /// <summary>
    /// With no connection a message is not discarded: it leaves unsendmsg for another attempt and
    /// is parked again. Three rounds of this must still leave just one exception line in the log.
    /// </summary>
    [Fact]
    public void Without_a_server_a_message_circles_once_a_second_and_the_failure_is_logged_once()
    {
        using var rig = new OnlineRig(connect: false);
        rig.Until(() => rig.Client.State == TCPClient.ConnectionState.failed, "the connection fails");
        rig.Client.SendMsg(new byte[] { (byte)msgCode.ready, 0xFF });
        rig.Until(() => rig.Client.unsendmsg.Count == 1, "the message is parked");
        for (var i = 0; i < 3; i++)
        {
            rig.Run(1f);
            rig.Until(() => rig.Client.unsendmsg.Count == 1, "the message is parked again");
        }
        Assert.Single(rig.Host.Log.Lines, l => l.StartsWith("Socket exception: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nothing answers at first and the client may start a server of its own: whether that server
    /// starts here, another game on this machine took the port a moment before (its server answers),
    /// or nothing can be had, only a final failure is worth a line.
    /// </summary>
    [Theory]
    [InlineData(true, true, TCPClient.ConnectionState.open)]
    [InlineData(false, true, TCPClient.ConnectionState.open)]
    [InlineData(false, false, TCPClient.ConnectionState.failed)]
    public void Starting_a_server_of_its_own_logs_only_a_final_failure(bool starts, bool listens, TCPClient.ConnectionState outcome)
    {
        using var host = new HeadlessHost();
        var port = OnlineRig.ClosedPort();
        TcpListener? listener = null;
        TCPClient.startLocalServer = p =>
        {
            if (listens)
            {
                listener = new TcpListener(IPAddress.Loopback, p);
                listener.Start();
            }
            return starts;
        };
        try
        {
            var client = new SceneObject("TCPClient").AddComponent<TCPClient>();
            client.port = port;
            client.startServerWhenAbsent = true;
            // A listening socket completes the connection without an Accept call, so the bare
            // TcpListener is enough to reach the open state.
            host.RunUntilReal(() => client.State != TCPClient.ConnectionState.connecting, OnlineRig.MaxSeconds, "the connection attempt ends");
            Assert.Equal(outcome, client.State);
            var warnings = host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            if (outcome == TCPClient.ConnectionState.open) Assert.Empty(warnings);
            else Assert.StartsWith("Socket exception: ", Assert.Single(warnings), StringComparison.Ordinal);
            SceneObject.Destroy(client.Object);
            host.Step();
        }
        finally
        {
            // The hook is static and would otherwise start servers for clients in later tests.
            TCPClient.startLocalServer = null;
            listener?.Stop();
        }
    }

    [Fact]
    public void Destroying_the_connection_clears_every_handler_for_good()
    {
        using var rig = new OnlineRig(relay: false);
        var calls = 0;
        rig.Client.on(msgCode.ready, _ => calls++, rig.Client.Object);
        SceneObject.Destroy(rig.Client.Object);
        rig.Host.Step();
        Assert.Empty(TCPClient.onActions);
        Assert.Null(TCPClient.Instance);
        Assert.True(rig.Host.Log.Contains("destroyed"));
        var second = new SceneObject("Second").AddComponent<TCPClient>();
        second.port = rig.Server.Port;
        // The server's count still includes the first connection, so the new one makes it 2 and
        // has index 1.
        rig.Until(() => rig.Server.ClientCount == 2, "a second connection opens");
        rig.Server.SendTo(1, Frame(MessageCode.ready, 3));
        // The zero below means something only once the frame has had time to arrive, so 0.3 s pass
        // first.
        rig.Run(0.3f);
        Assert.Equal(0, calls);
        SceneObject.Destroy(second.Object);
        rig.Host.Step();
    }
}
