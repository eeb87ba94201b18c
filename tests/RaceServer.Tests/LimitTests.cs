using GravelComet.Protocol;

namespace GravelComet.Racing.Tests;

/// <summary>Each limit closes the client that passes it, says so in the log, and leaves the rest of its match playing.</summary>
public class LimitTests
{
    public static TheoryData<string, byte[], string> BadGreetings => new()
    {
        { "other bytes", [0x12, 0x34, 0xBA], "wrong greeting 1234BA" },
        { "bad checksum", [0x47, 0x43, 0x77], "wrong greeting 474377" },
        { "a frame instead", Wire.Ready(1), "wrong greeting 0701F8" },
        { "nothing at all", [], "no greeting within 0.3 s" },
        { "half of it", [0x47], "no greeting within 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(BadGreetings))]
    public async Task A_client_without_the_right_greeting_is_closed_and_joins_nothing(string why, byte[] sent, string logged)
    {
        await using var server = new TestServer(o => o with { GreetingTimeout = TimeSpan.FromMilliseconds(300) }).Expect(logged);
        using var member = server.Join();
        using var c = server.Connect(greet: false);
        c.Send(sent);
        Assert.True(c.WaitClosed(), why);
        server.WaitForLine(logged);
        Assert.Equal(1, server.Server.Counters.LimitCloses);
        Assert.Single(server.Lines, l => l.StartsWith("join", StringComparison.Ordinal));

        // The match's member heard of no one and plays on.
        member.Send(Wire.Ready(1));
        Assert.Equal(Wire.Ready(1), member.NextEvent());
    }

    [Fact]
    public async Task The_greeting_is_a_setting_and_may_arrive_byte_by_byte()
    {
        var greeting = new Greeting(0xAB, 0x01);
        await using var server = new TestServer(o => o with { Greeting = greeting }).Expect("wrong greeting 474376");
        using var old = server.Connect();   // the default greeting
        Assert.True(old.WaitClosed());

        using var c = server.Connect(greet: false);
        var frame = new byte[Greeting.FrameLength];
        greeting.WriteFrame(frame);
        foreach (var b in frame)
        {
            c.Send([b]);
            Thread.Sleep(20);
        }
        var own = c.Next();
        Assert.Equal([(byte)MessageCode.connected, 1], own[..2]);
    }

    [Fact]
    public async Task Bad_frames_are_dropped_and_counted_and_a_few_close_the_sender()
    {
        await using var server = new TestServer()
            .Expect("wrong packet: input").Expect("sync is not sent by clients").Expect("unknown code 9").Expect("3 bad frames");
        using var a = server.Join();
        using var b = server.Join();
        MatchTests.DrainJoins(a, 1);

        var corrupt = Wire.Input(2, 1);
        corrupt[20] ^= 0x10;
        b.Send(corrupt);
        b.Send(Wire.Ready(2));   // one bad frame closes nothing: the next good one is relayed
        Assert.Equal(Wire.Ready(2), a.NextEvent());
        Assert.Equal(Wire.Ready(2), b.NextEvent());

        // A code only the server sends, then one with no layout (which takes the rest of the buffer with it).
        b.Send([.. Wire.Frame(MessageCode.sync, 1, 2, 3, 4), 9, 1, 2, 3]);
        Assert.True(b.WaitClosed());
        Assert.Equal(Wire.Disconnected(2), a.NextEvent());
        Assert.Equal(3, server.Server.Counters.BadFrames);

        a.Send(Wire.Ready(1));
        Assert.Equal(Wire.Ready(1), a.NextEvent());
    }

    [Fact]
    public async Task A_flood_of_frames_closes_the_sender()
    {
        await using var server = new TestServer(o => o with { MaxFramesPerSecond = 50 }).Expect("more than 50 frames within one second");
        using var a = server.Join();
        using var b = server.Join();
        MatchTests.DrainJoins(a, 1);

        b.Send([.. Enumerable.Range(0, 200).SelectMany(i => Wire.Input(2, i))]);
        Assert.True(b.WaitClosed());
        // a gets what was within the limit, then the leave; its own frames still go round.
        var relayed = 0;
        while (a.NextEvent() is var f && f[0] == (byte)MessageCode.input)
            relayed++;
        Assert.Equal(50, relayed);
        a.Send(Wire.Ready(1));
        Assert.Equal(Wire.Ready(1), a.NextEvent());
    }

    [Fact]
    public async Task A_member_that_stops_reading_is_closed_when_its_queue_passes_the_bound()
    {
        await using var server = new TestServer(o => o with { MaxFramesPerSecond = 1_000_000, MaxSendQueueBytes = 8 * 1024 })
            .Expect("slow reader");
        using var a = server.Join();
        using var b = server.Join();
        using var slow = new TestClient(server.Port, receiveBufferBytes: 2048);
        MatchTests.DrainJoins(a, 2);
        MatchTests.DrainJoins(b, 1);

        // a and b keep reading; slow reads nothing. a sends a batch at a time, each once both have
        // read the last, until the server gives up on slow; then a ready marks the end.
        var read = new int[2];
        var readers = new[] { a, b }.Select((c, i) => Task.Run(() =>
        {
            // The leave comes when slow's connection has ended, so it may follow the end mark.
            var (left, ended) = (false, false);
            while (!left || !ended)
            {
                var frame = c.NextEvent();
                if (frame[0] == (byte)MessageCode.disconnected)
                {
                    Assert.Equal(Wire.Disconnected(3), frame);
                    left = true;
                }
                else if (frame[0] == (byte)MessageCode.ready)
                    ended = true;
                else
                {
                    Assert.False(ended, "an input after the end mark");
                    Assert.Equal(Wire.Input(1, read[i]), frame);
                    Interlocked.Increment(ref read[i]);
                }
            }
        })).ToArray();
        var sent = 0;
        while (server.Server.Counters.LimitCloses == 0 && sent < 100_000)
        {
            a.Send([.. Enumerable.Range(sent, 100).SelectMany(i => Wire.Input(1, i))]);
            sent += 100;
            var until = Environment.TickCount64 + 5000;
            while ((Volatile.Read(ref read[0]) < sent || Volatile.Read(ref read[1]) < sent) && Environment.TickCount64 < until)
                Thread.Sleep(1);
        }
        server.WaitForLine("send queue passed 8192 bytes (slow reader)");
        a.Send(Wire.Ready(1));
        await Task.WhenAll(readers);
        Assert.Equal(sent, read[0]);
        Assert.Equal(sent, read[1]);
    }

    [Fact]
    public async Task Clients_past_the_maximum_are_refused_at_once()
    {
        await using var server = new TestServer(o => o with { MaxClients = 2 }).Expect("2 clients reached: refused");
        using var a = server.Join();
        using var b = server.Join();
        using var third = server.Connect();
        Assert.True(third.WaitClosed());
        server.WaitForLine("limit: 2 clients reached");
        Assert.Equal(1, server.Server.Counters.Refused);

        MatchTests.DrainJoins(a, 1);
        a.Send(Wire.Ready(1));
        Assert.Equal(Wire.Ready(1), b.NextEvent());
    }

    [Fact]
    public async Task Accepted_sockets_probe_a_silent_peer_on_the_keepalive_setting()
    {
        // A dead peer cannot be made on loopback, so this reads the system's socket table: the
        // server's end of the connection has its keepalive timer armed within the setting, not
        // the system's two-hour default.
        await using var server = new TestServer(o => o with { KeepAliveTime = TimeSpan.FromSeconds(7) });
        using var c = server.Join();
        var port = server.Port.ToString("X4", System.Globalization.CultureInfo.InvariantCulture);
        // The server's end of this very connection, by both ports.
        var peer = ((System.Net.IPEndPoint)c.Socket.LocalEndPoint!).Port.ToString("X4", System.Globalization.CultureInfo.InvariantCulture);
        var until = Environment.TickCount64 + 5000;
        string[]? timer = null;
        while (timer is not ["02", _] && Environment.TickCount64 < until)
        {
            timer = File.ReadLines("/proc/net/tcp").Skip(1)
                .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                .Where(f => f[1].EndsWith(":" + port, StringComparison.Ordinal) && f[2].EndsWith(":" + peer, StringComparison.Ordinal) && f[3] == "01")
                .Select(f => f[5].Split(':'))
                // The table is read in pieces while other tests' sockets come and go, so one row can be listed twice.
                .FirstOrDefault();
            Thread.Sleep(20);
        }
        Assert.NotNull(timer);
        Assert.Equal("02", timer[0]);   // the keepalive timer, the only one armed on an idle connection
        var seconds = Convert.ToInt64(timer[1], 16) / 100.0;   // clock ticks of 1/100 s
        Assert.InRange(seconds, 0, 7);
    }
}
