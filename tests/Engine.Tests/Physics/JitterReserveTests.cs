using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class JitterReserveTests
{
    [Fact]
    public void The_world_and_its_bodies_get_room_for_their_pairs_when_built_and_triggers_none()
    {
        // A Jitter update can rename or drop the internal field: then this fails, not the game.
        Assert.Equal(StalePairPruner.PinnedJitterVersion, StalePairPruner.LoadedJitterVersion);
        using var s = new PhysicsScene();
        var floor = s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30)).GetComponent<BoxCollider>()!;
        var gate = s.Box("gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true).GetComponent<BoxCollider>()!;
        var kart = s.DynamicBox("kart", new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.4f, 2f), gravity: true);
        s.Steps(30);

        Assert.InRange(JitterReserve.Contacts(floor.staticBody!).Capacity, JitterReserve.PerShape, JitterReserve.ManyShapes * 2);
        Assert.Equal(0, JitterReserve.Contacts(gate.staticBody!).Capacity);
        Assert.True(JitterReserve.Contacts(kart.body!).Capacity >= JitterReserve.ManyShapes);
        Assert.True(JitterReserve.Connections(kart.body!).Capacity >= JitterReserve.MovingConnections);
        // The pool handed the floor pairs out of its stock rather than making new ones.
        Assert.Equal(JitterReserve.PooledArbiters - kart.body!.Contacts.Count, JitterReserve.ArbiterPool(s.World.Jitter).Count);
        Assert.True(JitterReserve.IslandPool(s.World.Jitter).EnsureCapacity(0) >= JitterReserve.PooledIslands);
        var shards = JitterReserve.ArbiterShards(s.World.Jitter);
        Assert.NotEmpty(shards);
        Assert.All(shards, shard => Assert.True(shard.EnsureCapacity(0) >= JitterReserve.ArbitersPerShard));
        // The kart rests on the floor through the set Jitter fills.
        Assert.NotEmpty(kart.body!.Contacts);
    }
}
