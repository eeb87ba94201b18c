using System.Numerics;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Two parties that overlap (a trigger pair) or touch (a contact pair) in the current step.
/// Side A has the lower party id. The colliders of each side that take part are kept so a pair
/// survives one of them leaving; the lowest-id one is the collider the other side is told about.
/// Ended pairs are reused by their tracker, contacts included.
/// </summary>
internal sealed class PhysicsPair
{
    public PhysicsPair(long key) => Key = key;

    public long Key { get; private set; }
    public bool Seen { get; set; }
    public bool IsNew { get; set; } = true;
    public bool Alive { get; set; } = true;
    /// <summary>Side A has been told of the enter and side B not yet; should the pair end in between, B hears nothing.</summary>
    public bool EnterOnlyToldA { get; set; }
    public List<Collider> SideA { get; } = new(2);
    public List<Collider> SideB { get; } = new(2);
    /// <summary>Contact points with the normal pointing from side B towards side A.</summary>
    public ContactPointRange Points { get; } = new();
    public Vector3 RelativeVelocity { get; set; }
    public Contact? ForA { get; set; }
    public Contact? ForB { get; set; }

    /// <summary>The collider side B is told about (and A's, below): set when a step ends, kept for the exit.</summary>
    public Collider? ShownA { get; private set; }
    public Collider? ShownB { get; private set; }

    /// <summary>Makes an ended pair a new one for <paramref name="key"/>.</summary>
    public void Reuse(long key)
    {
        Key = key;
        Seen = false;
        IsNew = true;
        Alive = true;
        EnterOnlyToldA = false;
        SideA.Clear();
        SideB.Clear();
        Points.Clear();
        RelativeVelocity = Vector3.Zero;
        ShownA = ShownB = null;
    }

    public void UpdateShown()
    {
        if (SideA.Count > 0) ShownA = Lowest(SideA);
        if (SideB.Count > 0) ShownB = Lowest(SideB);
    }

    public void Add(Collider a, Collider b)
    {
        if (!SideA.Contains(a)) SideA.Add(a);
        if (!SideB.Contains(b)) SideB.Add(b);
    }

    /// <summary>Takes <paramref name="c"/> out; true when a side is left empty and the pair ends.</summary>
    public bool Remove(Collider c)
    {
        SideA.Remove(c);
        SideB.Remove(c);
        if (SideA.Count == 0 || SideB.Count == 0) return true;
        UpdateShown();
        return false;
    }

    public bool Involves(Collider c) => SideA.Contains(c) || SideB.Contains(c);

    private static Collider Lowest(List<Collider> side)
    {
        var best = side[0];
        foreach (var c in side)
            if (c.PhysicsId < best.PhysicsId) best = c;
        return best;
    }
}
