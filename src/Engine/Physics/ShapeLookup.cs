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
}
