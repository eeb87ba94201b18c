/*
 * Plays whole matches over loopback sockets: TestServer starts a real server, TestClient joins and
 * reads its frames, and Wire builds the exact bytes to expect. A client reads one ordered stream,
 * so a frame left unread is taken for the next one expected; that is why many tests call
 * DrainJoins before their own traffic. NextEvent passes over sync and chat, which come at their
 * own times, while Next returns them too. What the sockets can't show is checked through log lines
 * and counters. Disposing the server also fails a test on an undeclared warning or error, so a
 * test can still fail after its last assertion.
 */
using GravelComet.Protocol;

namespace GravelComet.Racing.Tests;

public class MatchTests
{
    [Fact]
    public async Task Six_joiners_are_numbered_in_order_each_first_hearing_its_own_connected_and_a_seventh_opens_a_new_match()
    {
        await using var server = new TestServer();
        var clients = new List<TestClient>();
        try
        {
            for (var n = 1; n <= 6; n++)
            {
                // Connect, unlike Join, leaves the first frame unread, so the whole frame can be
                // compared below.
                var c = server.Connect();
                clients.Add(c);
                var own = c.Next();
                // The first client has nobody to compare with and takes the level from its own
                // frame; later ones must repeat that level. The range check after the loop is
                // therefore the only real test of the first value.
                var level = clients[0] == c ? own[2] : clients[0].Level;
                c.Level = level;
                Assert.Equal(Wire.Connected(n, level), own);
                // Every member already there hears the newcomer, in joining order.
                foreach (var earlier in clients.Take(n - 1))
                    Assert.Equal(Wire.Connected(n, level), earlier.NextEvent());
            }
            Assert.InRange(clients[0].Level, 0, 5);

            // Six members are still connected here, so number 1 can only come from a second match.
            using var seventh = server.Join();
            Assert.Equal(1, seventh.Number);
            server.WaitForLine("-> match 2 as player 1");
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task A_joiner_gets_the_clock_and_a_welcome_line_and_then_the_clock_every_second()
    {
        await using var server = new TestServer();
        using var c = server.Join();
        // Join has consumed only the client's own connected, and Next skips nothing, so these two
        // reads also pin the order: clock first, then chat.
        var firstClock = Wire.SyncClock(c.Next());
        var chat = c.Next();
        Assert.Equal((byte)MessageCode.chat, chat[0]);
        // The count leaves out the code byte in front and the last two bytes of the frame.
        Assert.Contains("Welcome", System.Text.Encoding.UTF8.GetString(chat, 1, chat.Length - 3), StringComparison.Ordinal);

        // ToArray performs the three reads once, in order; NextOf drops whatever arrives between
        // the clocks.
        var clocks = Enumerable.Range(0, 3).Select(_ => Wire.SyncClock(c.NextOf(MessageCode.sync))).ToArray();
        Assert.InRange(firstClock, 0, 500);
        // The timer fires once a second: the clock it carries steps by about 1000 ms.
        for (var i = 1; i < clocks.Length; i++)
            Assert.InRange(clocks[i] - clocks[i - 1], 700, 1400);
    }

    [Fact]
    public async Task Relayed_frames_reach_every_member_including_the_sender_byte_for_byte_in_one_order()
    {
        // The clients send their 100 frames in one burst, so the rate limit is raised to keep it
        // out of this test.
        await using var server = new TestServer(o => o with { MaxFramesPerSecond = 10_000 });
        var clients = Enumerable.Range(0, 4).Select(_ => server.Join()).ToList();
        try
        {
            // Client i saw only those who joined after it: of four, the first drains 3 frames and
            // the last none.
            for (var i = 0; i < clients.Count; i++)
                DrainJoins(clients[i], clients.Count - 1 - i);

            const int perClient = 100;
            // Each client sends a mix of relayed codes at once; input names other karts on purpose.
            await Task.WhenAll(clients.Select((c, i) => Task.Run(() =>
            {
                for (var k = 0; k < perClient; k++)
                {
                    // Input numbers carry sender and step as i * 1000 + k, which stays unambiguous
                    // while perClient is at most 1000. The kart named is never the sender's:
                    // client 0 names 3, client 3 names 6.
                    c.Send((k % 5) switch
                    {
                        0 => Wire.Ready(i + 1),
                        1 => Wire.Text(MessageCode.playerInfo, (byte)(i + 1), $"\u0002\u0003\u0001Kart{i}"),
                        2 => Wire.Text(MessageCode.finish, (byte)(i + 1), "名字"),
                        3 => Wire.Frame(MessageCode.nitro, (byte)(i + 1)),
                        _ => Wire.Input((i + 2) % 6 + 1, i * 1000 + k),
                    });
                }
            })));

            // Everyone gets 4 * 100 = 400 events, its own included. Reading starts after all sends
            // have finished, so the frames wait in buffers until then.
            var seen = clients.Select(c => Enumerable.Range(0, perClient * clients.Count).Select(_ => c.NextEvent()).ToList()).ToList();
            // The senders race, so no fixed order can be expected; comparing every list with the
            // first still proves that all members saw the same one.
            foreach (var other in seen.Skip(1))
                Assert.Equal(seen[0], other);
            // Each sender's own inputs are all there, in the order it sent them.
            for (var i = 0; i < clients.Count; i++)
            {
                // The sequence number sits at offset 3 of the frame, after code, kart number and
                // one more byte. For example 2014 is client 2 at k = 14. The first list is enough,
                // since all were found equal.
                var mine = seen[0].Where(f => f[0] == (byte)MessageCode.input && BitConverter.ToInt32(f, 3) / 1000 == i)
                    .Select(f => BitConverter.ToInt32(f, 3) % 1000);
                // Input is sent when k % 5 is 4, so 4, 9, ... 99 must appear, 20 values per
                // client.
                Assert.Equal(Enumerable.Range(0, perClient).Where(k => k % 5 == 4), mine);
            }
        }
        finally
        {
            clients.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public async Task Before_the_start_a_leaver_renumbers_the_roster_and_after_it_numbers_stay()
    {
        await using var server = new TestServer();
        var a = server.Join();
        var b = server.Join();
        var c = server.Join();
        var d = server.Join();
        try
        {
            DrainJoins(a, 3); DrainJoins(b, 2); DrainJoins(c, 1);

            b.Dispose();   // player 2 leaves before the start: c and d become 2 and 3
            // Reading this frame also makes sure the server has handled the leave before the next
            // client joins; otherwise the newcomer could still be counted as fifth.
            foreach (var x in new[] { a, c, d })
                Assert.Equal(Wire.Disconnected(2), x.NextEvent());

            using var e = server.Join();
            Assert.Equal(4, e.Number);   // dense: three left, so the newcomer is 4
            foreach (var x in new[] { a, c, d })
                Assert.Equal(Wire.Connected(4, a.Level), x.NextEvent());

            a.Send(Wire.Start());
            // Each member waits for the start, so the leaves below certainly come after it.
            foreach (var x in new[] { a, c, d, e })
                Assert.Equal(Wire.Start(), x.NextEvent());

            c.Dispose();   // player 2 since the first leave
            foreach (var x in new[] { a, d, e })
                Assert.Equal(Wire.Disconnected(2), x.NextEvent());
            // Had the numbers closed up after the previous leave, this one would be reported as 2.
            d.Dispose();   // still player 3: after the start numbers stay
            foreach (var x in new[] { a, e })
                Assert.Equal(Wire.Disconnected(3), x.NextEvent());

            // A started match takes no one: the next client opens a new match as its player 1.
            using var late = server.Join();
            Assert.Equal(1, late.Number);
            // The four are a, c, d and e; b left before the start.
            server.WaitForLine("start match 1 with 4 players");
        }
        finally
        {
            // Some of these are already disposed; disposing a socket again does nothing, so the
            // list needs no tracking of who left.
            foreach (var x in new[] { a, b, c, d })
                x.Dispose();
        }
    }

    [Fact]
    public async Task A_match_ends_a_while_after_its_first_finalizeGame_and_when_its_last_player_leaves()
    {
        await using var server = new TestServer(o => o with { MatchEndDelay = TimeSpan.FromMilliseconds(300) });
        using var a = server.Join();
        using var b = server.Join();
        DrainJoins(a, 1);
        a.Send(Wire.Start());
        // Waiting for the start here keeps the finalizeGame below from being sent before the match
        // has started.
        Assert.Equal(Wire.Start(), b.NextEvent());
        b.Send(Wire.FinalizeGame());
        Assert.Equal(Wire.Start(), a.NextEvent());
        Assert.Equal(Wire.FinalizeGame(), a.NextEvent());
        // The clients stay open on their side, so only the server can end these connections, once
        // the 300 ms delay is over.
        Assert.True(a.WaitClosed());
        Assert.True(b.WaitClosed());
        server.WaitForLine("match end 1: 0.3 s after its first finalizeGame");
        // Its members leave after it ended: that is no second end.
        server.WaitForLine("match over (0 players left)");

        // Join returns once the client is seated, so the Dispose that follows is a real member
        // leaving and not an aborted connection.
        var c = server.Join();
        c.Dispose();
        server.WaitForLine("match end 2: last player left");
        // Checked only after match 2 has ended, which gives a repeated end of match 1 time to show
        // up in the log.
        Assert.Single(server.Lines, l => l.Contains("match end 1:", StringComparison.Ordinal));
        Assert.Equal(0, server.Server.Counters.Matches);
    }

    [Fact]
    public async Task Level_choice_follows_the_seed()
    {
        static async Task<int[]> Levels(int seed)
        {
            // With one player per match each Join opens a new match, so five joins sample five
            // level choices from one seed.
            await using var server = new TestServer(o => o with { Seed = seed, MaxPlayers = 1 });
            var levels = new int[5];
            for (var i = 0; i < levels.Length; i++)
            {
                using var c = server.Join();
                levels[i] = c.Level;
            }
            return levels;
        }
        Assert.Equal(await Levels(5), await Levels(5));
        // One seed might give the same level five times by chance; 15 choices over three fixed
        // seeds must hold at least two different ones.
        var spread = (await Levels(6)).Concat(await Levels(7)).Concat(await Levels(8)).Distinct().Count();
        Assert.True(spread > 1, "every match got the same level");
    }

    [Fact]
    public async Task Frames_split_over_writes_or_coalesced_in_one_arrive_whole()
    {
        await using var server = new TestServer();
        using var a = server.Join();
        using var b = server.Join();
        DrainJoins(a, 1);

        var input = Wire.Input(1, 7);
        var name = Wire.Text(MessageCode.playerInfo, 1, "Split");
        // The input takes 60 bytes and the name 9, so pieces of 7 cut across the frame border: the
        // ninth holds the last 4 bytes of the input and the first 3 of the name.
        foreach (var part in input.Concat(name).Chunk(7))
        {
            a.Send(part);
            // Together with NoDelay on the client, the pause makes it likely that the pieces
            // arrive in separate reads.
            Thread.Sleep(5);
        }
        var finish = Wire.Text(MessageCode.finish, 1, "Ann");
        // The opposite case: three frames in a single write, which must come out one by one and in
        // order.
        a.Send([.. Wire.Ready(1), .. Wire.Start(), .. finish]);

        foreach (var x in new[] { a, b })
        {
            Assert.Equal(input, x.NextEvent());
            Assert.Equal(name, x.NextEvent());
            Assert.Equal(Wire.Ready(1), x.NextEvent());
            Assert.Equal(Wire.Start(), x.NextEvent());
            Assert.Equal(finish, x.NextEvent());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Stopping_closes_every_client_and_says_so_once(bool waiting)
    {
        // No await using here, because the stop is the thing under test and the log is read after
        // it.
        var server = new TestServer();
        using var a = server.Join();
        using var b = server.Join();
        if (!waiting)
            server.Server.Dispose();   // as a game leaving its scene: returns at once
        // In the non-waiting case this is a second stop on top of Dispose, and the single log line
        // below shows that it isn't reported twice.
        await server.DisposeAsync();
        Assert.True(a.WaitClosed());
        Assert.True(b.WaitClosed());
        Assert.Single(server.Lines, l => l.StartsWith("race server stopped: closed 2 clients", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_counters_are_written_on_their_interval()
    {
        await using var server = new TestServer(o => o with { CountersInterval = TimeSpan.FromMilliseconds(100) });
        using var a = server.Join();
        a.Send(Wire.Ready(1));
        // The relayed frame coming back proves that the server has counted it, so frames_in=1 is
        // reached. The text stops at frames_out= because clock frames keep that number growing.
        a.NextEvent();
        server.WaitForLine("counters clients=1 matches=1 frames_in=1 frames_out=");
    }

    [Fact]
    public async Task Stopping_in_the_middle_of_traffic_ends_every_connection()
    {
        // Members close while others still relay and leave: no write to a closed socket may escape.
        // Each client reads less than its five peers send, so on a busy machine a queue may pass the
        // slow-reader bound within the 100 ms: that limit (tested on its own) is lifted here too.
        for (var round = 0; round < 3; round++)
        {
            // 18 clients fill three matches of six, so several matches are torn down at once; 64
            // << 20 is 64 MiB of send queue.
            var server = new TestServer(o => o with { MaxFramesPerSecond = 1_000_000, MaxSendQueueBytes = 64 << 20 });
            var clients = Enumerable.Range(0, 18).Select(_ => server.Join()).ToList();
            using var stop = new CancellationTokenSource();
            var senders = clients.Select((c, i) => Task.Run(() =>
            {
                var frame = Wire.Input(i % 6 + 1, i);
                try
                {
                    while (!stop.IsCancellationRequested)
                    {
                        c.Send(frame);
                        // The result is ignored: after a close it is 0, and the loop goes on until
                        // a send fails or the token is cancelled.
                        c.Socket.Receive(new byte[4096]);
                    }
                }
                catch (System.Net.Sockets.SocketException)
                {
                    // Closed by the stop.
                }
            })).ToArray();
            Thread.Sleep(100);
            // The server stops while the senders still run; cancelling them first would take away
            // the traffic the test needs. The limit turns a hang into a failure.
            await server.DisposeAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(20));
            await stop.CancelAsync();
            await Task.WhenAll(senders).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(0, server.Server.Counters.Clients);
            // Only now that the senders have ended: disposing a socket under them would raise
            // ObjectDisposedException, which they don't catch.
            clients.ForEach(c => c.Dispose());
        }
    }

    /// <summary>Reads the <c>connected</c> of each player who joined after this client.</summary>
    internal static void DrainJoins(TestClient client, int later)
    {
        // The count must be exact: one too few leaves a connected for the caller's next assertion,
        // one too many waits until the time limit fails the test.
        for (var i = 0; i < later; i++)
            Assert.Equal((byte)MessageCode.connected, client.NextEvent()[0]);
    }
}
