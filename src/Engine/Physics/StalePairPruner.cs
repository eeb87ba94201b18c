using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Clears Jitter's potential-pair table of pairs whose boxes no longer meet. The tree keeps a pair
/// listed until its own pruning reaches it, 1/128 of the table per step, so a kart leaves about
/// 1,600 kart–triangle pairs behind it for seconds, and the narrow phase runs the pair filter and a
/// box test on every one of them every step. Running the same private pruning more often per step
/// removes exactly the pairs Jitter would remove later (boxes apart, or both sides asleep); nothing a
/// contact depends on changes. It then keeps the table itself small (<see cref="SmallestTable"/>).
/// The access is to private members, so it is pinned to the package version: with any other Jitter
/// it does nothing (and a test fails until it is checked again).
/// </summary>
internal static class StalePairPruner
{
    /// <summary>The Jitter2 package version whose private <c>DynamicTree.PruneInvalidPairs</c> and pair table this uses.</summary>
    public const string PinnedJitterVersion = "2.13.0";

    /// <summary>The package version of the loaded Jitter2 (its informational version without the build suffix).</summary>
    public static readonly string LoadedJitterVersion =
        (typeof(DynamicTree).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "").Split('+')[0];

    private static readonly bool Pinned = LoadedJitterVersion == PinnedJitterVersion;

    /// <summary>
    /// Sweeps per step; each covers 1/128 of the table, a different part each time. 32 sweeps walk
    /// the whole table every four steps (0.08 s), so a stale pair lives at most four steps instead of
    /// 128; in the race benchmark that left 16 times fewer listed pairs and cost less than the pairs
    /// it removed (see the notes on the physics step bench).
    /// </summary>
    public const int SweepsPerStep = 32;

    /// <summary>
    /// The smallest pair table kept (8 KB). Jitter never lets its table below 16,384 slots, and its
    /// narrow phase walks every slot every step: for the hundred or so pairs a race lists, that walk
    /// and the sweeps above were a tenth of a race frame. Jitter's own growth still applies (it doubles
    /// a table that is half full, to at least its minimum), so a crowd of pairs only costs a resize.
    /// </summary>
    public const int SmallestTable = 1024;

    public static void Prune(DynamicTree tree)
    {
        if (!Pinned) return;
        for (var i = 0; i < SweepsPerStep; i++) PruneInvalidPairs(tree);
        Shrink(tree);
    }

    /// <summary>
    /// Rehashes a table that is at most an eighth full into one a quarter full (at least
    /// <see cref="SmallestTable"/>). The narrow phase's order of pairs follows the table, but the
    /// deterministic solver sorts what it finds, so the poses do not change.
    /// </summary>
    private static void Shrink(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (size <= SmallestTable || count * 8 > size) return;
        var target = SmallestTable;
        while (target < count * 4) target *= 2;
        if (PotentialPairs(tree) is { } table) Resize(table, target);
    }

    /// <summary>The tree's pair table, a private field of an internal type in 2.13.0 (read only when shrinking, so by reflection).</summary>
    private static readonly FieldInfo? PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    internal static object? PotentialPairs(DynamicTree tree) => PairsField?.GetValue(tree);

    /// <summary>The table's own rehash into <paramref name="size"/> slots, a power of two (private in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    internal static extern void Resize([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object table, int size);

    /// <summary>Jitter's own pruning step (private in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    internal static extern void PruneInvalidPairs(DynamicTree tree);
}
