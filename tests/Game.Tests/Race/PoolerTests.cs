/*
 * Exercises the object pool through its public calls and inspects the pools and clones it exposes.
 * Manager attaches a pooler holding the given templates, and Spark makes templates whose factory
 * raises a shared counter, which tells a fresh clone from a reused object. An object is free for
 * reuse once it is inactive, so tests switch objects off to steer the next spawn. The test
 * framework creates a new instance for each test, so host and counter start afresh.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.World;

namespace GravelComet.Game.Tests.Race;

public sealed class PoolerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true });
    private int built;

    private Template Spark(string name = "Spark") => new(name, () =>
    {
        built++;
        return new SceneObject(name);
    });

    private Pooler Manager(params Template[] templates)
    {
        var o = new SceneObject("Pooler");
        // Templates are set before attaching, because the tests spawn straight away without
        // stepping the host and the pools must already exist.
        var p = new Pooler { ObjectsToPool = templates };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void Busy_objects_make_new_clones_and_the_earliest_idle_one_is_reused()
    {
        var pooler = Manager(Spark());
        pooler.SpawnObject("Spark");
        pooler.SpawnObject("Spark");
        var pool = pooler.PooledObjects[0];
        Assert.Equal(2, pool.SpawnedObjs.Count);
        Assert.All(pool.SpawnedObjs, o => Assert.Same(pooler.Transform, o.Transform.Parent));
        // The second object goes idle first, yet the first is reused: the choice follows list
        // order, not how long an object has been idle.
        pool.SpawnedObjs[1].SetActive(false);
        pool.SpawnedObjs[0].SetActive(false);
        pooler.SpawnObject("Spark", new Vector3(1, 2, 3));
        Assert.True(pool.SpawnedObjs[0].ActiveSelf);
        Assert.False(pool.SpawnedObjs[1].ActiveSelf);
        Assert.Same(pool.SpawnedObjs[0], pooler.LastPooledObj);
        Assert.Equal(new Vector3(1, 2, 3), pool.SpawnedObjs[0].Transform.Position);
        // Three spawns but two clones, since the last one reused an idle object.
        Assert.Equal(2, built);
    }

    [Fact]
    public void Spawn_places_turns_and_scales_before_activating()
    {
        var pooler = Manager(Spark());
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        pooler.SpawnObject("Spark", new Vector3(4, 0, 0), rot, new Vector3(2, 2, 2));
        var o = pooler.LastPooledObj!;
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.Position);
        // A dot product near 1 means nearly the same rotation, which allows for rounding.
        Assert.True(Quaternion.Dot(rot, o.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        o.SetActive(false);
        // This overload takes no rotation; the idle object is reused, so the new scale must
        // replace the old one.
        pooler.SpawnObject("Spark", new Vector3(5, 0, 0), new Vector3(3, 3, 3));
        Assert.Same(o, pooler.LastPooledObj);
        Assert.Equal(new Vector3(3, 3, 3), o.Transform.LocalScale);
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void Only_the_first_of_two_pools_with_one_name_is_used()
    {
        var pooler = Manager(Spark(), Spark());
        pooler.SpawnObject("Spark");
        pooler.SpawnObject("Spark");
        Assert.Equal(2, pooler.PooledObjects[0].SpawnedObjs.Count);
        // Lookup by name stops at the first match, so the second pool stays empty even when the
        // first has to clone.
        Assert.Empty(pooler.PooledObjects[1].SpawnedObjs);
    }

    [Fact]
    public void An_unknown_name_logs_and_spawns_nothing()
    {
        var pooler = Manager(Spark());
        pooler.SpawnObject("Spark");
        var last = pooler.LastPooledObj;
        host.Log.ExpectError("No Object With That Name Has Been Added To The Pooler");
        // Names are case sensitive: "spark" does not find "Spark", and the last spawned object
        // stays as it was.
        pooler.SpawnObject("spark", Vector3.One);
        Assert.Same(last, pooler.LastPooledObj);
        Assert.Contains(host.Log.Lines, l => l.Contains("No Object With That Name Has Been Added To The Pooler"));
        Assert.Equal(1, built);
    }

    [Fact]
    public void Clear_forgets_idle_objects_so_the_next_spawn_clones()
    {
        var pooler = Manager(Spark(), Spark("Dust"));
        pooler.SpawnObject("Spark");
        pooler.SpawnObject("Dust");
        pooler.VanishObjects();
        Assert.All(pooler.PooledObjects.SelectMany(p => p.SpawnedObjs), o => Assert.False(o.ActiveSelf));
        // Clearing by name must leave the Spark pool with its idle object, which the next line
        // confirms.
        pooler.Clear("Dust");
        Assert.Single(pooler.PooledObjects[0].SpawnedObjs);
        pooler.Clear();
        pooler.SpawnObject("Spark");
        // One Spark and one Dust, then a third clone because the full clear dropped the idle
        // Spark; had it been kept, the count would stay at 2.
        Assert.Equal(3, built);
    }

    [Fact]
    public void VanishObjects_by_name_leaves_the_other_pools_alone()
    {
        var pooler = Manager(Spark(), Spark("Dust"));
        pooler.SpawnObject("Spark");
        pooler.SpawnObject("Dust");
        pooler.VanishObjects("Dust");
        Assert.True(pooler.PooledObjects[0].SpawnedObjs[0].ActiveSelf);
        Assert.False(pooler.PooledObjects[1].SpawnedObjs[0].ActiveSelf);
    }

    [Fact]
    public void A_second_manager_removes_itself_but_still_builds_its_pools()
    {
        var first = Manager(Spark());
        var second = Manager(Spark());
        // The extra component is gone only after a step, while its object and its pool list can
        // still be read.
        host.Step();
        Assert.Same(first, Pooler.instance);
        Assert.Null(second.Object.GetComponent<Pooler>());
        Assert.Single(second.PooledObjects);
    }

    [Fact]
    public void The_manager_of_a_new_scene_takes_over_from_the_old_one()
    {
        host.Scenes.Add(new SceneDefinition("A", () => Manager(Spark())));
        host.Scenes.Load(0);
        var old = Pooler.instance;
        // Loading the same scene again replaces its pooler, so the static instance must point to
        // the new one and not keep the old.
        host.Scenes.Load(0);
        Assert.NotNull(Pooler.instance);
        Assert.NotSame(old, Pooler.instance);
    }

    public void Dispose() => host.Dispose();
}
