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
/// contact depends on changes. The access is to a private member, so it is pinned to the package
/// version: with any other Jitter it does nothing (and a test fails until it is checked again).
/// </summary>
internal static class StalePairPruner
{
    /// <summary>The Jitter2 package version whose private <c>DynamicTree.PruneInvalidPairs</c> this calls.</summary>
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

    public static void Prune(DynamicTree tree)
    {
        if (!Pinned) return;
        for (var i = 0; i < SweepsPerStep; i++) PruneInvalidPairs(tree);
    }

    /// <summary>Jitter's own pruning step (private in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    internal static extern void PruneInvalidPairs(DynamicTree tree);
}
