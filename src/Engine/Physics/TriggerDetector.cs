using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each step. Jitter has no trigger flag: trigger shapes are kept out
/// of its contacts by the tree's pair filter (<see cref="TriggerFilter.KeepPair"/>), and overlaps
/// are found here, confirmed with an exact overlap test (Jitter's own narrow-phase filter missed
/// kinematic-against-static pairs). A pair needs a body on at least one side, so static triggers
/// never test against the static road. A solid shape of a body is only tested against the list of
/// trigger shapes, since only those can pair with it: querying the whole tree for it walked the
/// road's triangles and took a sixth of a race frame; the trigger shapes near a body come from a grid
/// (<see cref="TriggerGrid"/>) rather than a scan of them all. A trigger shape on a body still queries the tree.
/// </summary>
internal sealed class TriggerDetector
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly TriggerGrid triggerShapes = new();
    private readonly List<(RigidBodyShape Shape, Collider Collider)> nearby = new();
    private bool triggerShapesStale = true;

    /// <summary>Call when colliders or shapes change: the trigger list is gathered again before the next detection.</summary>
    public void Invalidate() => triggerShapesStale = true;

    /// <summary>Call when a static trigger moved: its shapes are filed where they now are (a full gathering is due anyway when stale).</summary>
    public void Moved(Collider trigger)
    {
        if (!triggerShapesStale) triggerShapes.Refile(trigger);
    }

    /// <remarks>Lists rather than interfaces: a foreach over an interface boxes its enumerator, an allocation every step.</remarks>
    public void Detect(List<RigidBody> bodies, List<Collider> colliders, DynamicTree tree, LayerMatrix layers, PairTracker into)
    {
        into.BeginStep();
        if (triggerShapesStale) GatherTriggerShapes(colliders);
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body == null) continue;
            GatherNearbyTriggers(body);
            foreach (var shape in body.Shapes)
            {
                var own = ShapeLookup.ColliderOf(shape);
                if (own == null) continue;
                if (own.isTrigger) DetectAgainstTree(rb, shape, own, tree, layers, into);
                else if (nearby.Count > 0) DetectAgainstTriggers(rb, shape, own, layers, into);
            }
        }
    }

    /// <summary>The trigger shapes of other bodies or static colliders whose boxes meet the box around all of the body's shapes.</summary>
    private void GatherNearbyTriggers(Jitter2.Dynamics.RigidBody body)
    {
        nearby.Clear();
        var shapes = body.Shapes;
        if (shapes.Count == 0) return;
        var all = shapes[0].WorldBoundingBox;
        for (var i = 1; i < shapes.Count; i++) all = JBoundingBox.CreateMerged(all, shapes[i].WorldBoundingBox);
        triggerShapes.Query(all, body, nearby);
    }

    private void GatherTriggerShapes(List<Collider> colliders)
    {
        triggerShapesStale = false;
        triggerShapes.Clear();
        foreach (var c in colliders)
        {
            if (!c.isTrigger) continue;
            var body = c.staticBody ?? c.attachedRigidbody?.body;
            if (body == null) continue;
            foreach (var shape in body.Shapes)
                if (ShapeLookup.ColliderOf(shape) == c) triggerShapes.Add(shape, c);
        }
    }

    private void DetectAgainstTriggers(RigidBody rb, RigidBodyShape shape, Collider own, LayerMatrix layers, PairTracker into)
    {
        var box = shape.WorldBoundingBox;
        foreach (var (other, otherCollider) in nearby)
        {
            if (JBoundingBox.Disjoint(other.WorldBoundingBox, box)) continue;
            Confirm(rb, shape, own, other, otherCollider, layers, into);
        }
    }

    private void DetectAgainstTree(RigidBody rb, RigidBodyShape shape, Collider own, DynamicTree tree, LayerMatrix layers, PairTracker into)
    {
        var box = shape.WorldBoundingBox;
        candidates.Clear();
        tree.Query(candidates, in box);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody == rb.body) continue;
            var otherCollider = ShapeLookup.ColliderOf(other);
            if (otherCollider != null) Confirm(rb, shape, own, other, otherCollider, layers, into);
        }
    }

    private static void Confirm(RigidBody rb, RigidBodyShape shape, Collider own, RigidBodyShape other, Collider otherCollider, LayerMatrix layers, PairTracker into)
    {
        // A pair of two bodies is found from the lower id's side only.
        var otherBody = otherCollider.attachedRigidbody;
        if (otherBody != null && otherBody.PhysicsId < rb.PhysicsId) return;
        if (!layers.Collides(own.layer, otherCollider.layer)) return;
        if (!InsideBox(shape.WorldBoundingBox, other) && !Overlaps(shape, other)) return;
        into.Report(own, otherCollider);
    }

    /// <summary>
    /// Whether the box around a shape lies wholly inside a trigger box, so the shapes overlap without
    /// the exact test: a kart spends most of a race well inside a marker's box, and the exact test
    /// was most of the time triggers took.
    /// </summary>
    private static bool InsideBox(in JBoundingBox box, RigidBodyShape trigger)
    {
        BoxShape core;
        var offset = JVector.Zero;
        var turn = JMatrix.Identity;
        switch (trigger)
        {
            case BoxShape b: core = b; break;
            case TransformedShape { OriginalShape: BoxShape b } t:
                core = b;
                offset = t.Translation;
                turn = t.Transformation;
                break;
            default: return false;
        }
        var body = trigger.RigidBody;
        JQuaternion q = body.Orientation;
        // World to the box's own frame: undo the body's pose, then the shape's offset and turn.
        JVector ToBox(in JVector worldDirection) => JVector.TransposedTransform(JVector.ConjugatedTransform(worldDirection, q), turn);
        var centre = (box.Min + box.Max) * 0.5f;
        var half = (box.Max - box.Min) * 0.5f;
        var local = JVector.TransposedTransform(JVector.ConjugatedTransform(centre - body.Position, q) - offset, turn);
        var ax = ToBox(JVector.UnitX);
        var ay = ToBox(JVector.UnitY);
        var az = ToBox(JVector.UnitZ);
        var limit = core.Size * 0.5f;
        return MathF.Abs(local.X) + MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z <= limit.X
            && MathF.Abs(local.Y) + MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y + MathF.Abs(az.Y) * half.Z <= limit.Y
            && MathF.Abs(local.Z) + MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z <= limit.Z;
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
