using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Makes room up front in a Jitter body's set of touching shape pairs. Jitter starts every body's set
/// empty and grows it as pairs arrive, so each time karts first met a rail, a road piece or one more
/// triangle than before, the set was reallocated, on and off all race (in steady racing Jitter's only
/// allocation). No Jitter setting sizes it; the set is an internal field, so this is pinned to the
/// package version like <see cref="StalePairPruner"/> and does nothing with any other.
/// </summary>
internal static class ContactSetReserve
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

    /// <summary>Room for a moving body's pairs: its shapes come later and change, and a kart meets a road of many triangles either way.</summary>
    public static void ForMoving(JBody body) => Reserve(body, ManyShapes);

    private static void Reserve(JBody body, int pairs)
    {
        if (Pinned) Contacts(body).EnsureCapacity(pairs);
    }

    /// <summary>The body's set of arbiters (internal in 2.13.0).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    internal static extern ref HashSet<Arbiter> Contacts(JBody body);
}
