/*
 * Holds a box's centre and extents and builds one Jitter box from them on request; changing either
 * goes through ShapeChanged, so a box already in a world gets rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GravelComet.Engine.Physics;

/// <summary>A box of <see cref="size"/> (full extents, scaled by the transform) around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        // Abs undoes mirrored scales, and the MinExtent floor keeps a zero-sized axis from
        // producing a flat box.
        var s = Vector3.Max(Vector3.Abs(sizeValue * pose.Scale), new Vector3(PhysicsWorld.MinExtent));
        into.Add(pose.Place(new BoxShape(s.X, s.Y, s.Z), centerValue, Quaternion.Identity));
    }
}
