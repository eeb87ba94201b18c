using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace GravelComet.Engine.Physics;

/// <summary>Finds the collider behind a Jitter proxy or shape.</summary>
internal static class ShapeLookup
{
    public static Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape s ? ColliderOf(s) : null;

    public static Collider? ColliderOf(RigidBodyShape shape)
    {
        if (shape is MeshTriangleShape t) return t.Collider;
        return shape.RigidBody?.Tag is IBodyOwner owner ? owner.ColliderOf(shape.ShapeId) : null;
    }

    /// <summary>
    /// Whether the shape belongs to a trigger collider, as <c>ColliderOf(shape)?.isTrigger</c> but
    /// without a look-up for the shapes of a body that carries no trigger: the tree's pair filter
    /// asks this for every kept pair in every step.
    /// </summary>
    public static bool IsTrigger(RigidBodyShape shape) => shape switch
    {
        MeshTriangleShape t => t.Collider.isTrigger,
        _ => shape.RigidBody?.Tag switch
        {
            Collider c => c.isTrigger,
            RigidBody rb => rb.carriesTrigger && rb.shapeOwners.GetValueOrDefault(shape.ShapeId)?.isTrigger == true,
            _ => false,
        },
    };
}
