using GravelComet.Protocol;
using GravelComet.Racing.Cluster;
using Orleans.Core.Internal;

namespace GravelComet.Racing.Tests.Cluster;

/// <summary>Matches spread over three silos of one in-process cluster (real TCP between silos), with real clients on each node.</summary>
public class ClusterMatchTests
{
    [Fact]
    public async Task Frames_from_members_on_three_nodes_arrive_in_one_order_everywhere()
    {
        await using var cluster = await TestRaceCluster.StartAsync();
        using var a = cluster.Join(1);
        using var b = cluster.Join(2);
        using var c = cluster.Join(0);
        Assert.Equal([1, 2, 3], new[] { a.Number, b.Number, c.Number });
        Assert.Equal(Wire.Connected(2, a.Level), a.NextEvent());
        Assert.Equal(Wire.Connected(3, a.Level), a.NextEvent());
        Assert.Equal(Wire.Connected(3, a.Level), b.NextEvent());
        Assert.Equal(a.Level, c.Level);

        await TestRaceCluster.RelayInOneOrderAsync([a, b, c], 60);
    }

    [Fact]
    public async Task Numbering_and_the_lock_at_start_work_across_nodes_as_on_one()
    {
        await using var cluster = await TestRaceCluster.StartAsync();
        int[] nodes = [1, 2, 0, 1, 2, 0];
        var first = new List<TestClient>();
        try
        {
            foreach (var node in nodes)
                first.Add(cluster.Join(node));
            Assert.Equal([1, 2, 3, 4, 5, 6], first.Select(c => c.Number));
            for (var i = 0; i < first.Count; i++)
                for (var later = i + 2; later <= first.Count; later++)
                    Assert.Equal(Wire.Connected(later, first[0].Level), first[i].NextEvent());

            // A full match takes no one: the seventh opens a new one.
            using var seventh = cluster.Join(1);
            Assert.Equal(1, seventh.Number);

            // Before the start a leave renumbers: the newcomer gets the dense next number.
            first[1].Dispose();
            foreach (var stayed in first.Where((_, i) => i != 1))
                Assert.Equal(Wire.Disconnected(2), stayed.NextEvent());
            using var late = cluster.Join(0);
            Assert.Equal(6, late.Number);
            foreach (var stayed in first.Where((_, i) => i != 1))
                Assert.Equal(Wire.Connected(6, first[0].Level), stayed.NextEvent());

            // The start locks the match; numbers stay fixed from then on.
            first[0].Send(Wire.Start());
            foreach (var member in first.Where((_, i) => i != 1).Append(late))
                Assert.Equal(Wire.Start(), member.NextEvent());
            using var afterStart = cluster.Join(2);
            Assert.Equal(2, afterStart.Number);
            Assert.Equal(Wire.Connected(2, seventh.Level), seventh.NextEvent());

            TestClient[] staying = [first[0], first[4], first[5], late];
            first[2].Dispose();
            foreach (var member in staying.Append(first[3]))
                Assert.Equal(Wire.Disconnected(2), member.NextEvent());
            first[3].Dispose();
            foreach (var member in staying)
                Assert.Equal(Wire.Disconnected(3), member.NextEvent());
        }
        finally
        {
            foreach (var client in first)
                client.Dispose();
        }
    }

    /// <summary>Rounds of joins, each released on every node at one instant: how often the race is tried.</summary>
    private const int TogetherRounds = 15;

    // The numbers given describe the matches made: three in one match are 1, 2, 3; split 2 + 1 they would be 1, 1, 2.
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 0, 1, 2, 0, 1, 2, 1 }, new[] { 1, 1, 2, 3, 4, 5, 6 })]
    public async Task Joins_released_together_on_three_nodes_fill_one_match_up_to_six(int[] nodes, int[] numbers)
    {
        await using var cluster = await TestRaceCluster.StartAsync();
        for (var round = 0; round < TogetherRounds; round++)
        {
            var clients = cluster.JoinTogether(nodes);
            try
            {
                Assert.True(numbers.SequenceEqual(clients.Select(c => c.Number).Order()),
                    $"round {round}: numbers {string.Join(", ", clients.Select(c => c.Number).Order())}, expected {string.Join(", ", numbers)}");
                // Started matches take no one, so the next round starts from none open.
                foreach (var first in clients.Where(c => c.Number == 1))
                    first.Send(Wire.Start());
                foreach (var client in clients)
                    client.NextOf(MessageCode.start);
            }
            finally
            {
                foreach (var client in clients)
                    client.Dispose();
            }
        }
    }

    [Fact]
    public async Task Joiners_released_together_each_take_the_open_match_with_members_on_their_own_node()
    {
        await using var cluster = await TestRaceCluster.StartAsync(configure: o => o with { SyncInterval = TimeSpan.FromMilliseconds(200) });
        var onOne = Enumerable.Range(0, 6).Select(_ => cluster.Join(1)).ToList();
        try
        {
            using var onTwo = cluster.Join(2);
            Assert.Equal(1, onTwo.Number);
            // The full match on node 1 opens again: two open matches, one on each node.
            onOne[5].Dispose();
            foreach (var stayed in onOne.Take(5))
                Assert.Equal(Wire.Disconnected(6), stayed.NextOf(MessageCode.disconnected));
            // A few ticks, each of which tells matchmaking the match is open.
            await Task.Delay(TimeSpan.FromSeconds(1));

            var joined = cluster.JoinTogether([2, 1]);
            using var toTwo = joined[0];
            using var toOne = joined[1];
            Assert.Equal([2, 6], new[] { toTwo.Number, toOne.Number });
            Assert.Equal(Wire.Connected(2, onTwo.Level), onTwo.NextEvent());
        }
        finally
        {
            foreach (var client in onOne)
                client.Dispose();
        }
    }

    [Fact]
    public async Task A_matchmaker_that_lost_its_state_seats_the_next_joiner_in_the_waiting_match()
    {
        await using var cluster = await TestRaceCluster.StartAsync(configure: o => o with { SyncInterval = TimeSpan.FromMilliseconds(200) });
        using var a = cluster.Join(1);
        using var b = cluster.Join(2);
        // As when the silo holding it dies: the next call finds a fresh activation that knows no match.
        await cluster.Cluster.Client.GetGrain<IMatchmakerGrain>(0).AsReference<IGrainManagementExtension>().DeactivateOnIdle();
        // A few of the waiting match's ticks, each of which tells matchmaking it is open.
        await Task.Delay(TimeSpan.FromSeconds(1));
        using var c = cluster.Join(0);
        Assert.Equal(3, c.Number);
        Assert.Equal(Wire.Connected(3, a.Level), b.NextEvent());
    }

    [Fact]
    public async Task A_node_that_dies_mid_race_drops_its_members_and_the_other_matches_go_on()
    {
        await using var cluster = await TestRaceCluster.StartAsync();
        // The dying node holds the first match's grain (it is placed where its first member joined).
        using var a = cluster.Join(1);
        using var b = cluster.Join(2);
        using var c = cluster.Join(0);
        a.Send(Wire.Start());
        foreach (var member in new[] { a, b, c })
            Assert.Equal(Wire.Start(), member.NextOf(MessageCode.start));
        using var d = cluster.Join(2);
        using var e = cluster.Join(0);
        Assert.Equal([1, 2], new[] { d.Number, e.Number });

        cluster.Expect("frames lost").Expect("telling the match").Expect("sending this node's copy failed");
        await cluster.Cluster.KillSiloAsync(cluster.Cluster.Silos[1]);

        Assert.True(a.WaitClosed(), "the dead node's client kept its connection");
        foreach (var member in new[] { b, c })
            Assert.Equal(Wire.Disconnected(1), member.NextOf(MessageCode.disconnected));
        // The match goes on without it, in one order, numbers kept.
        b.Send(Wire.Input(2, 7));
        c.Send(Wire.Input(3, 8));
        var seenB = new[] { b.NextOf(MessageCode.input), b.NextOf(MessageCode.input) };
        var seenC = new[] { c.NextOf(MessageCode.input), c.NextOf(MessageCode.input) };
        Assert.Equal(seenB, seenC);
        // So does the match that had no one on the dead node.
        d.Send(Wire.Input(1, 9));
        Assert.Equal(Wire.Input(1, 9), e.NextOf(MessageCode.input));
    }

    [Fact]
    public async Task A_node_leaving_cleanly_takes_no_one_new_and_lets_its_match_play_on_until_it_ends()
    {
        await using var cluster = await TestRaceCluster.StartAsync(drainSeconds: 30);
        var port = cluster.Port(1);
        using var a = cluster.Join(1);
        using var b = cluster.Join(2);
        a.Send(Wire.Start());
        Assert.Equal(Wire.Start(), b.NextOf(MessageCode.start));

        var stopping = cluster.Cluster.StopSiloAsync(cluster.Cluster.Silos[1]);
        cluster.WaitForLine("race server takes no new clients");
        Assert.Throws<System.Net.Sockets.SocketException>(() => new TestClient(port).Dispose());
        // The draining node's member still plays with the rest.
        a.Send(Wire.Input(1, 5));
        Assert.Equal(Wire.Input(1, 5), b.NextOf(MessageCode.input));
        Assert.False(stopping.IsCompleted);

        // Its match over for it, the node finishes leaving and the rest hear it as a leave.
        a.Dispose();
        Assert.Equal(Wire.Disconnected(1), b.NextOf(MessageCode.disconnected));
        await stopping.WaitAsync(TimeSpan.FromSeconds(20));
    }
}
