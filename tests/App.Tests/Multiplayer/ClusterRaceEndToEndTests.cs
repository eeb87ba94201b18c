using System.Net.Sockets;
using System.Text.RegularExpressions;
using GravelComet.Protocol;
using GravelComet.Tests;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>Three race server processes forming one cluster through a private redis-server or PostgreSQL.</summary>
public class ClusterRaceEndToEndTests
{
    private const int ActiveStatus = 3;
    private const int DeadStatus = 6;

    [RedisFact]
    public void Three_bots_on_three_nodes_race_in_one_match_and_agree_on_the_standings()
    {
        using var cluster = new RaceCluster(new RedisMembership());
        ThreeBotRace.AssertAgree(ThreeBotRace.Run(cluster.Ports, [cluster.Folder("player0"), cluster.Folder("player1"), cluster.Folder("player2")]));

        // One match, spread over all three nodes: each node served one member of the same match.
        var matches = cluster.Nodes.Select(n => Regex.Match(n.WaitForLine("-> match "), @"-> match (\w+) ").Groups[1].Value).ToArray();
        Assert.Single(matches.Distinct());
        cluster.AssertNoErrors();
    }

    [RedisFact]
    public void A_node_killed_mid_race_is_declared_dead_and_the_others_hear_its_player_leave()
    {
        using var cluster = new RaceCluster(new RedisMembership());
        // The first member's node holds the match's grain: killing it tests the rebuild too.
        var clients = StartOneMatchAcrossNodes(cluster);
        try
        {
            cluster.Nodes[0].Kill();
            foreach (var client in clients[1..])
                client.WaitFor(Frame(MessageCode.disconnected, 1));
            // The match goes on between the two nodes left.
            var ready = Frame(MessageCode.ready, 2);
            clients[1].Socket.Send(ready);
            clients[2].WaitFor(ready);
            // Calls in flight to the killed node fail in the survivors' runtime; nothing else may.
            cluster.AssertNoErrors("Orleans.Runtime.GrainCallCancellationManager", "Orleans.Runtime.Messaging.");
        }
        finally
        {
            foreach (var client in clients)
                client.Socket.Dispose();
        }
    }

    [PostgresFact]
    public void Nodes_with_postgres_membership_form_one_cluster_relay_one_match_across_it_and_mark_a_killed_node_dead()
    {
        var store = new PostgresMembership();
        using var cluster = new RaceCluster(store);
        Assert.Equal(3, store.Silos(cluster.ClusterId, ActiveStatus));
        var clients = StartOneMatchAcrossNodes(cluster);
        try
        {
            // Each member's frame, sent to its own node, reaches the members on the other two.
            foreach (var sender in clients)
            {
                var ready = Frame(MessageCode.ready, (byte)sender.Number);
                sender.Socket.Send(ready);
                foreach (var other in clients.Where(c => c != sender))
                    other.WaitFor(ready);
            }
            var matches = cluster.Nodes.Select(n => Regex.Match(n.WaitForLine("-> match "), @"-> match (\w+) ").Groups[1].Value).ToArray();
            Assert.Single(matches.Distinct());
            cluster.AssertNoErrors();

            // The survivors' suspicion votes and death declaration go through the membership statements too.
            cluster.Nodes[0].Kill();
            var until = Environment.TickCount64 + 30_000;
            while (store.Silos(cluster.ClusterId, DeadStatus) == 0 && Environment.TickCount64 < until)
                Thread.Sleep(200);
            Assert.Equal(1, store.Silos(cluster.ClusterId, DeadStatus));
            Assert.Equal(2, store.Silos(cluster.ClusterId, ActiveStatus));
        }
        finally
        {
            foreach (var client in clients)
                client.Socket.Dispose();
        }
    }

    [PostgresFact]
    public void A_node_whose_postgres_tables_do_not_fit_says_so_instead_of_waiting_in_silence()
    {
        using var store = new PostgresMembership();
        // The store answers and hands out its statements, but the member table they use is gone.
        store.Execute("DROP TABLE race_cluster_member CASCADE");
        using var node = RaceCluster.StartNode(store, "e2e-unfit");
        node.WaitForLine("cluster: not joined after 10 s, still trying", 40_000);
        Assert.DoesNotContain(node.Lines, l => l.Contains("listening on", StringComparison.Ordinal));
        Assert.DoesNotContain(node.Lines, l => l.Contains(store.Password, StringComparison.Ordinal));
        Assert.Single(node.Lines, l => l.Contains("cluster: not joined", StringComparison.Ordinal));
    }

    /// <summary>One client on each node, in node order: all three must land in one match (numbers 1..3) and hear the first one's start.</summary>
    private static RawClient[] StartOneMatchAcrossNodes(RaceCluster cluster)
    {
        var clients = new List<RawClient>();
        try
        {
            foreach (var port in cluster.Ports)
                clients.Add(Join(port));
            Assert.Equal([1, 2, 3], clients.Select(c => c.Number));
            clients[0].Socket.Send(Frame(MessageCode.start));
            foreach (var client in clients)
                client.WaitFor(Frame(MessageCode.start));
            return [.. clients];
        }
        catch
        {
            foreach (var client in clients)
                client.Socket.Dispose();
            throw;
        }
    }

    private static RawClient Join(int port)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true, ReceiveTimeout = 15_000 };
        socket.Connect("127.0.0.1", port);
        var greeting = new byte[Greeting.FrameLength];
        Greeting.Default.WriteFrame(greeting);
        socket.Send(greeting);
        var client = new RawClient(socket);
        var own = client.Next();
        Assert.Equal((byte)MessageCode.connected, own[0]);
        client.Number = own[1];
        return client;
    }

    private static byte[] Frame(MessageCode code, params byte[] payload)
    {
        byte[] frame = [(byte)code, .. payload, 0];
        frame[^1] = FrameChecksum.Of(frame.AsSpan(0, frame.Length - 1));
        return frame;
    }

    /// <summary>A bare game connection that reads whole frames, each wait bounded by the socket's receive timeout.</summary>
    private sealed class RawClient(Socket socket)
    {
        private readonly FrameReader _reader = new();
        private readonly byte[] _buffer = new byte[4096];

        public Socket Socket { get; } = socket;

        public int Number { get; set; }

        public byte[] Next()
        {
            while (true)
            {
                if (_reader.Next(out var frame) == FrameStatus.Complete)
                    return frame.ToArray();
                var n = Socket.Receive(_buffer);
                Assert.True(n > 0, "the node closed the connection");
                _reader.Append(_buffer.AsSpan(0, n));
            }
        }

        /// <summary>Reads until <paramref name="frame"/> comes (others are skipped), within 15 s.</summary>
        public void WaitFor(byte[] frame)
        {
            var until = Environment.TickCount64 + 15_000;
            while (!Next().AsSpan().SequenceEqual(frame))
                Assert.True(Environment.TickCount64 < until, $"no {(MessageCode)frame[0]} within 15 s");
        }
    }
}
