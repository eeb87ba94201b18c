/*
 * Answers nearest-hit and all-hits ray queries against a Jitter tree. Both go through Prepare,
 * which checks the ray and stores its unit direction, layer mask and trigger choice in fields that
 * the filter callbacks then read during the cast. The nearest query converts the single result the
 * tree returns, while the other gathers hits in a shared list from inside its filter and sorts
 * them.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Ray casts through the Jitter tree with layer masks and trigger filtering. A ray that starts
/// inside a convex shape does not report that shape (Jitter would report it at distance 0 with
/// no normal). The filters read this object's fields, so casts must not nest (they run no game code).
/// </summary>
internal sealed class RayCaster
{
    private readonly DynamicTree.RayCastFilterPre pre;
    private readonly DynamicTree.RayCastFilterPost nearestPost;
    private readonly DynamicTree.RayCastFilterPost allPost;
    private readonly List<RaycastHit> all = new();
    private int mask;
    private bool hitTriggers;
    private Vector3 rayOrigin, rayDirection;

    public RayCaster()
    {
        // Delegates are built once here, so a cast allocates none.
        pre = Accept;
        nearestPost = static r => !StartsInside(r);
        allPost = Record;
    }

    public bool Raycast(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, layerMask, triggers)) return false;
        if (!tree.RayCast(origin, rayDirection, maxDistance, pre, nearestPost, out var proxy, out var normal, out var lambda)) return false;
        hit = MakeHit(proxy!, normal, lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers)
    {
        if (!Prepare(origin, direction, maxDistance, layerMask, triggers)) return Array.Empty<RaycastHit>();
        all.Clear();
        tree.RayCast(origin, rayDirection, maxDistance, pre, allPost, out _, out _, out _);
        // Ties go by collider id, then triangle index, because List.Sort is unstable: a ray
        // through the shared edge of triangles 7 and 8 lists 7 first.
        all.Sort(static (a, b) =>
        {
            var c = a.distance.CompareTo(b.distance);
            if (c == 0) c = a.collider.PhysicsId.CompareTo(b.collider.PhysicsId);
            return c != 0 ? c : a.triangleIndex.CompareTo(b.triangleIndex);
        });
        return all.ToArray();
    }

    private bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers)
    {
        var len = direction.Length();
        // The negated comparisons also reject NaN, which a plain "<=" would let through.
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        rayOrigin = origin;
        // With a unit direction lambda is a distance: direction (0,0,2) meeting a wall 4 away
        // gives 4, not 2.
        rayDirection = direction / len;
        mask = layerMask;
        hitTriggers = triggers;
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        var c = ShapeLookup.ColliderOf(proxy);
        // Mask 10 (binary 1010) accepts layers 1 and 3.
        return c != null && (mask & (1 << c.layer)) != 0 && (hitTriggers || !c.isTrigger);
    }

    private static bool StartsInside(DynamicTree.RayCastResult r) => r.Lambda <= 0f && r.Normal.LengthSquared() < 1e-12f;

    private bool Record(DynamicTree.RayCastResult r)
    {
        if (!StartsInside(r)) all.Add(MakeHit(r.Entity!, r.Normal, r.Lambda));
        // Refusing every hit keeps the tree searching instead of settling on the nearest.
        return false;
    }

    private RaycastHit MakeHit(IDynamicTreeProxy proxy, JVector normal, float lambda)
    {
        var collider = ShapeLookup.ColliderOf(proxy)!;
        var triangle = proxy is MeshTriangleShape t ? t.SourceIndex : -1;
        Vector3 n = normal;
        // A zero normal stays zero, since normalizing it would give NaN.
        if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
        return new RaycastHit(collider, rayOrigin + rayDirection * lambda, n, lambda, triangle);
    }
}
