using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step. Jitter has no trigger flag: trigger shapes are kept out
/// of its contacts by the tree's pair filter (<see cref="TriggerFilter.KeepPair"/>), and overlaps
/// are found here by querying the tree around every shape of every body and confirming with an
/// exact overlap test (Jitter's own narrow-phase filter missed kinematic-against-static pairs). A pair needs a
/// body on at least one side, so static triggers never test against the static road.
/// </summary>
internal sealed class TriggerDetector
{
    private readonly List<IDynamicTreeProxy> candidates = new();

    public void Detect(IReadOnlyList<RigidBody> bodies, DynamicTree tree, LayerMatrix layers, PairTracker into)
    {
        into.BeginStep();
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body == null) continue;
            foreach (var shape in body.Shapes)
            {
                var own = ShapeLookup.ColliderOf(shape);
                if (own == null) continue;
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, in box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody == body) continue;
                    var otherCollider = ShapeLookup.ColliderOf(other);
                    if (otherCollider == null || !(own.isTrigger || otherCollider.isTrigger)) continue;
                    // A pair of two bodies is found from the lower id's side only.
                    var otherBody = otherCollider.attachedRigidbody;
                    if (otherBody != null && otherBody.PhysicsId < rb.PhysicsId) continue;
                    if (!layers.Collides(own.layer, otherCollider.layer)) continue;
                    if (!Overlaps(shape, other)) continue;
                    into.Report(own, otherCollider);
                }
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
