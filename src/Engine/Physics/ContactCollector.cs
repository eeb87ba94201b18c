using System.Numerics;
using Jitter2.Dynamics;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Reads the touching shape pairs of every body after a step. Jitter raises begin/end events per
/// shape pair but nothing per step, so the arbiters are walked instead and folded into collider
/// pairs; points are sorted so the order does not depend on hash-set iteration.
/// </summary>
internal sealed class ContactCollector
{
    // A slot counts when it is valid now (bits 0–3) or was solved this step (bits 4–7): a sliding
    // body's contacts break at the end of every step as they drift, though they held it up.
    private static readonly uint[] SlotMasks = { 0x11u, 0x22u, 0x44u, 0x88u };
    private readonly List<ContactSample> found = new();
    /// <summary>Each arbiter's points in <see cref="found"/>, added in slot order: sorting these small entries orders the points.</summary>
    private readonly List<(long PairKey, ulong K1, ulong K2, int First, int Count)> runs = new();
    /// <summary>Every pair's points of this step, a pair's together (see <see cref="ContactPointRange"/>).</summary>
    private readonly List<ContactPoint> points = new();

    public void Collect(List<RigidBody> bodies, PairTracker into)
    {
        into.BeginStep();
        found.Clear();
        runs.Clear();
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body == null) continue;
            foreach (var arbiter in body.Contacts)
            {
                var b1 = arbiter.Body1;
                var b2 = arbiter.Body2;
                // Between two of our bodies, read the arbiter once: from its Body1.
                if (b1 != body && b1.Tag is RigidBody) continue;
                if (b1.Tag is not IBodyOwner o1 || b2.Tag is not IBodyOwner o2) continue;
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & 0xFFu) == 0) continue;
                var k1 = data.Key.Key1;
                var k2 = data.Key.Key2;
                var c1 = OwnerCollider(o1, k1, k2);
                var c2 = OwnerCollider(o2, k2, k1);
                if (c1 == null || c2 == null) continue;
                var pair = into.Report(c1, c2);
                // Jitter's normal points from Body1 to Body2; ours points from side B towards side A.
                var sign = pair.SideA.Contains(c1) ? -1f : 1f;
                Vector3 origin = b1.Position;
                var first = found.Count;
                for (var slot = 0; slot < 4; slot++)
                {
                    if ((data.UsageMask & SlotMasks[slot]) == 0) continue;
                    ref var cp = ref Slot(ref data, slot);
                    Vector3 n = cp.Normal;
                    var point = new ContactPoint(origin + (Vector3)cp.RelativePosition1, n * sign, cp.Impulse);
                    found.Add(new ContactSample(pair, k1, k2, slot, point, b1, b2, sign));
                }
                if (found.Count > first) runs.Add((pair.Key, k1, k2, first, found.Count - first));
            }
        }
        // By pair first, so each pair's points lie together; within a pair in shape and slot order as before.
        // The arbiters are sorted rather than the points themselves: a point is a large value, and
        // sorting those took twice as long as the rest of the collection.
        runs.Sort(static (x, y) =>
        {
            var c = x.PairKey.CompareTo(y.PairKey);
            if (c == 0) c = x.K1.CompareTo(y.K1);
            return c != 0 ? c : x.K2.CompareTo(y.K2);
        });
        points.Clear();
        foreach (var run in runs)
        {
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var f = found[i];
                if (f.Pair.Points.Count == 0)
                {
                    // Body1 relative to Body2 at the first point, turned to side A relative to side B.
                    var rel = VelocityAt(f.Body1, f.Point.point) - VelocityAt(f.Body2, f.Point.point);
                    f.Pair.RelativeVelocity = f.Sign < 0 ? rel : -rel;
                    f.Pair.Points.StartAt(points);
                }
                points.Add(f.Point);
                f.Pair.Points.Extend();
            }
        }
    }

    private static Collider? OwnerCollider(IBodyOwner owner, ulong first, ulong second) =>
        owner is Collider c ? c : owner.ColliderOf(first) ?? owner.ColliderOf(second);

    private static Vector3 VelocityAt(Jitter2.Dynamics.RigidBody b, Vector3 point) =>
        (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, point - (Vector3)b.Position);

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
