/*
 * Runs a started match of three clients while eight workers open one connection after another and
 * send random or damaged bytes. The good frames are computed beforehand by GoodFrame, so what each
 * receiver collects can be compared with the other receivers and with what each sender sent.
 * FuzzOne picks one kind of input per connection, and Mutate damages frames for it.
 */
using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Racing.Tests;

/// <summary>
/// Random and mutated bytes from many connections at once, seeded and bounded, while a good
/// match races beside them: the server stays up and the good match gets every frame intact.
/// </summary>
public class FuzzTests
{
    /// <summary>
    /// Worker w seeds its own Random with Seed + w, as one instance must not be shared between
    /// threads.
    /// </summary>
    private const int Seed = 20261224;
    private const int Workers = 8;
    private const int ConnectionsPerWorker = 40;

    [Fact]
    public async Task Garbage_from_other_connections_never_reaches_or_stalls_a_good_match()
    {
        await using var server = new TestServer(o => o with { GreetingTimeout = TimeSpan.FromMilliseconds(500) })
            .Expect("limit: ").Expect("wrong packet").Expect("is not sent by clients").Expect("unknown code").Expect("text passed");

        var good = Enumerable.Range(0, 3).Select(_ => server.Join()).ToList();
        // The clients joined in turn, so the first has two later joins waiting and the second one;
        // left unread, they would be taken for the start frame.
        MatchTests.DrainJoins(good[0], 2);
        MatchTests.DrainJoins(good[1], 1);
        // Started, so no fuzzing client can join it.
        good[0].Send(Wire.Start());
        foreach (var c in good)
            Assert.Equal(Wire.Start(), c.NextEvent());

        const int perSender = 300;
        var expected = good.Select((_, i) => Enumerable.Range(0, perSender).Select(k => GoodFrame(i + 1, k)).ToList()).ToList();
        var receivers = good.Select(c => Task.Run(() => Enumerable.Range(0, perSender * good.Count).Select(_ => c.NextEvent()).ToList())).ToArray();
        var senders = good.Select((c, i) => Task.Run(() =>
        {
            foreach (var frame in expected[i])
            {
                c.Send(frame);
                // Holds a sender to about 250 frames a second, stretching its 300 over more than a
                // second so that fuzz arrives in between.
                Thread.Sleep(4);
            }
        })).ToArray();

        var stopFuzz = Environment.TickCount64 + 15_000;
        var fuzzers = Enumerable.Range(0, Workers).Select(w => Task.Run(() =>
        {
            var random = new Random(Seed + w);
            for (var i = 0; i < ConnectionsPerWorker && Environment.TickCount64 < stopFuzz; i++)
                FuzzOne(server.Port, random);
        })).ToArray();

        await Task.WhenAll(senders.Concat(fuzzers));
        var seen = await Task.WhenAll(receivers);

        foreach (var got in seen)
        {
            Assert.Equal(seen[0], got);
            // Each receiver read exactly 900 events and three lists of 300 fill them, so a foreign
            // frame would displace an expected one and fail here.
            for (var i = 0; i < good.Count; i++)
                Assert.Equal(expected[i], got.Where(f => f[1] == i + 1));
        }
        // Without these two checks the test could pass on fuzz that never met a limit.
        Assert.True(server.Server.Counters.BadFrames > 0, "the fuzz sent no bad frame");
        Assert.True(server.Server.Counters.LimitCloses > 0, "no limit ever acted");

        // Still up and taking players.
        using var late = server.Join();
        Assert.Equal(1, late.Number);
        good.ForEach(c => c.Dispose());
    }

    /// <summary>
    /// Inputs carry number * 1000 + k, so k = 6 from member 2 gives 2006 and no two good inputs are
    /// alike.
    /// </summary>
    private static byte[] GoodFrame(int number, int k) => (k % 4) switch
    {
        0 => Wire.Text(MessageCode.playerInfo, (byte)number, $"\u0001\u0002\u0001P{number}-{k}"),
        1 => Wire.Frame(MessageCode.nitro, (byte)number),
        _ => Wire.Input(number, number * 1000 + k),
    };

    private static void FuzzOne(int port, Random random)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, ReceiveTimeout = 200 };
        // Outside the try, so a server that no longer accepts connections fails the test.
        socket.Connect("127.0.0.1", port);
        var bytes = new List<byte>();
        var kind = random.Next(6);
        if (kind != 0)
        {
            var greeting = new byte[Greeting.FrameLength];
            Greeting.Default.WriteFrame(greeting);
            bytes.AddRange(kind == 5 ? greeting[..random.Next(3)] : greeting);
        }
        switch (kind)
        {
            case 0 or 1:
                var noise = new byte[random.Next(1, 2000)];
                random.NextBytes(noise);
                bytes.AddRange(noise);
                break;
            case 2 or 3:
                for (var n = random.Next(1, 40); n > 0; n--)
                    bytes.AddRange(Mutate(GoodFrame(random.Next(256), random.Next(100)), random));
                break;
            case 4:
                // A flood of well-formed frames.
                for (var n = 0; n < 400; n++)
                    bytes.AddRange(Wire.Ready(random.Next(256)));
                break;
        }
        try
        {
            // One chunk size per connection, 1 to 599 bytes, splits frames or runs them together
            // regardless of their borders.
            foreach (var chunk in bytes.Chunk(random.Next(1, 600)))
                socket.Send(chunk);
            // With nothing to read this throws after 200 ms, skipping the reset below and its
            // draw, so the worker's later input also depends on timing.
            if (random.Next(3) == 0)
                socket.Receive(new byte[512]);
            if (random.Next(2) == 0)
                socket.LingerState = new LingerOption(true, 0);   // close with a reset
        }
        catch (SocketException)
        {
            // The server may close first; that is what it is for.
        }
    }

    private static byte[] Mutate(byte[] frame, Random random)
    {
        var f = frame.ToList();
        switch (random.Next(5))
        {
            case 0:
                f[random.Next(f.Count)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                f.RemoveRange(random.Next(f.Count), 1);
                break;
            case 2:
                f.Insert(random.Next(f.Count), (byte)random.Next(256));
                break;
            case 3:
                // May draw the code already there, which leaves the frame whole.
                f[0] = (byte)random.Next(256);
                break;
            // 4: left whole
        }
        return [.. f];
    }
}
