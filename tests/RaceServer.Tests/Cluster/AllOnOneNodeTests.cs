using GravelComet.Protocol;
using GravelComet.Racing.Cluster;
using Orleans.Core.Internal;

namespace GravelComet.Racing.Tests.Cluster;

/// <summary>Started matches whose members are all on one node: that node relays their frames itself; the grain keeps roster, sync and the end.</summary>
public class AllOnOneNodeTests
{
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, true)]
    [InlineData(new[] { 1, 2, 0 }, false)]
    [InlineData(new[] { 2, 2, 0 }, false)]
    public async Task After_the_start_only_a_match_all_on_one_node_is_relayed_without_its_grain(int[] nodes, bool allOnOne)
    {
        await using var cluster = await TestRaceCluster.StartAsync();
        var members = nodes.Select(cluster.Join).ToArray();
        try
        {
            // Before the start every match goes through its grain.
            foreach (var member in members)
                member.Send(Wire.Input(member.Number, 1000));
            foreach (var member in members)
                for (var i = 0; i < members.Length; i++)
                    member.NextOf(MessageCode.input);
            Assert.Equal((0L, (long)members.Length), cluster.Relayed());

            members[0].Send(Wire.Start());
            foreach (var member in members)
                Assert.Equal(Wire.Start(), member.NextOf(MessageCode.start));
            var before = cluster.Relayed();

            const int each = 50;
            await TestRaceCluster.RelayInOneOrderAsync(members, each);
            var after = cluster.Relayed();
            long frames = each * members.Length;
            Assert.Equal(allOnOne ? (frames, 0L) : (0L, frames), (after.Here - before.Here, after.ViaGrain - before.ViaGrain));
        }
        finally
        {
            foreach (var member in members)
                member.Dispose();
        }
    }

    [Fact]
    public async Task Frames_sent_while_the_match_starts_keep_one_order_across_the_hand_off_to_the_node()
    {
        await using var cluster = await TestRaceCluster.StartAsync();
        for (var round = 0; round < 5; round++)
        {
            var members = Enumerable.Range(0, 4).Select(_ => cluster.Join(1)).ToArray();
            try
            {
                // Frames right behind the start are still on their way through the grain when the node takes over.
                members[0].Send(Wire.Start());
                await TestRaceCluster.RelayInOneOrderAsync(members, 40);
            }
            finally
            {
                foreach (var member in members)
                    member.Dispose();
            }
        }
        Assert.True(cluster.Relayed().Here > 0, "no match was relayed by its node");
    }

    [Fact]
    public async Task A_match_relayed_on_its_node_still_gets_leaves_sync_and_its_end_from_its_grain_rebuilt_or_not()
    {
        await using var cluster = await TestRaceCluster.StartAsync(configure: o => o with
        {
            SyncInterval = TimeSpan.FromMilliseconds(200),
            MatchEndDelay = TimeSpan.FromSeconds(1),
        });
        using var a = cluster.Join(2);
        using var b = cluster.Join(2);
        using var c = cluster.Join(2);
        using var d = cluster.Join(2);
        a.Send(Wire.Start());
        foreach (var member in new[] { a, b, c, d })
            Assert.Equal(Wire.Start(), member.NextOf(MessageCode.start));

        // A leave after the start reaches the others, numbers kept.
        b.Dispose();
        foreach (var member in new[] { a, c, d })
            Assert.Equal(Wire.Disconnected(2), member.NextEvent());

        // A fresh activation of the grain, as after its silo died: it is rebuilt from the node's copy.
        var grains = await cluster.Cluster.Client.GetGrain<IManagementGrain>(0).GetDetailedGrainStatistics();
        var match = Assert.Single(grains, g => g.GrainType.StartsWith(typeof(MatchGrain).FullName + ",", StringComparison.Ordinal));
        await cluster.Cluster.Client.GetGrain<IMatchGrain>(match.GrainId).AsReference<IGrainManagementExtension>().DeactivateOnIdle();
        cluster.WaitForLine("rebuilt from");
        var before = cluster.Relayed();
        c.Send(Wire.Input(3, 7));
        foreach (var member in new[] { a, c, d })
            Assert.Equal(Wire.Input(3, 7), member.NextEvent());
        Assert.Equal((before.Here + 1, before.ViaGrain), cluster.Relayed());
        d.Dispose();
        foreach (var member in new[] { a, c })
            Assert.Equal(Wire.Disconnected(4), member.NextEvent());
        Wire.SyncClock(a.NextOf(MessageCode.sync));

        // The first finalizeGame starts the end as ever: a second later the match closes its members.
        a.Send(Wire.FinalizeGame());
        foreach (var member in new[] { a, c })
            Assert.Equal(Wire.FinalizeGame(), member.NextEvent());
        Assert.True(a.WaitClosed(), "the match did not end after its finalizeGame");
        Assert.True(c.WaitClosed(), "the match did not end after its finalizeGame");
    }
}
