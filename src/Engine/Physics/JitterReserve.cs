using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Makes room up front in Jitter's growing parts: a body's set of touching shape pairs, a moving
/// body's list of connected bodies, the world's pools of pair objects and islands and its pair table. Jitter starts them empty and
/// grows them as pairs arrive, so each time karts first met a rail, a road piece or one more triangle
/// than before, something was reallocated, on and off all race (in steady racing, Jitter's only
/// allocations). No Jitter setting sizes them; they are internal or private, so this is pinned to
/// the package version like <see cref="StalePairPruner"/> and does nothing with any other.
/// </summary>
internal static class JitterReserve
{
    /// <summary>
    /// Pairs a body with many shapes (a road piece, a rail, a kart) has room for: six karts on one
    /// piece, each box over several of its triangles, came to 37 in the race benchmark.
    /// </summary>
    public const int ManyShapes = 64;

    /// <summary>Pairs per shape of a body with few (a tree, a rock): every kart against each of them at once.</summary>
    public const int PerShape = 8;

    private static readonly bool Pinned = StalePairPruner.LoadedJitterVersion == StalePairPruner.PinnedJitterVersion;

    /// <summary>Room for the pairs a static body of <paramref name="shapes"/> solid shapes can have at once (none for a body with none).</summary>
    public static void ForStatic(JBody body, int shapes)
    {
        if (shapes > 0) Reserve(body, Math.Min(ManyShapes, shapes * PerShape));
    }

    /// <summary>Bodies a moving body has room to be connected with (each kart touching every other at once).</summary>
    public const int MovingConnections = 8;

    /// <summary>
    /// Room for a moving body's pairs and connections: its shapes come later and change, and a kart
    /// meets a road of many triangles either way; Jitter connects bodies that touch (karts bumping).
    /// </summary>
    public static void ForMoving(JBody body)
    {
        Reserve(body, ManyShapes);
        if (Pinned) Connections(body).EnsureCapacity(MovingConnections);
    }

    /// <summary>Pair objects (arbiters) the world's pool holds from the start: a race keeps about a hundred touching at once.</summary>
    public const int PooledArbiters = 512;

    /// <summary>
    /// Room in the world's pool of spare islands: every removed body (a coin picked up) and every
    /// island that merges into another hands one back, and the pool grew its array on and off all race.
    /// </summary>
    public const int PooledIslands = 1024;

    /// <summary>Room in each shard of the world's table of touching pairs (a few shards, about a hundred pairs in all).</summary>
    public const int ArbitersPerShard = 64;

    /// <summary>
    /// Fills the world's arbiter pool, which Jitter takes from before it makes a new one, and makes
    /// room in its island pool and in the shards of its arbiter table.
    /// </summary>
    public static void ForWorld(World world)
    {
        if (!Pinned) return;
        var pool = ArbiterPool(world);
        for (var i = pool.Count; i < PooledArbiters; i++) pool.Push(new Arbiter());
        IslandPool(world).EnsureCapacity(PooledIslands);
        foreach (var shard in ArbiterShards(world)) shard.EnsureCapacity(ArbitersPerShard);
    }

    /// <summary>The dictionaries of the world's sharded arbiter table, an internal generic type in 2.13.0 (read once per world, so by reflection).</summary>
    internal static Dictionary<ArbiterKey, Arbiter>[] ArbiterShards(World world) =>
        ArbitersField?.GetValue(world) is { } table
            && table.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards
            ? shards
            : [];

    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);

    private static void Reserve(JBody body, int pairs)
    {
        if (Pinned) Contacts(body).EnsureCapacity(pairs);
    }

    /// <summary>The body's set of arbiters (internal in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> Contacts(JBody body);

    /// <summary>The world's spare arbiters (private in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    internal static extern ref Stack<Arbiter> ArbiterPool(World world);

    /// <summary>The world's spare islands (private in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    /// <summary>The bodies this one is connected with through contacts (internal in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    internal static extern ref List<JBody> Connections(JBody body);
}
