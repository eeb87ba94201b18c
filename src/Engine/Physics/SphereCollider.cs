/*
 * Builds one Jitter sphere from a centre and radius held in unscaled collider space; both setters
 * call ShapeChanged after storing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GravelComet.Engine.Physics;

/// <summary>A sphere around <see cref="center"/>; its radius grows with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        // The sign is dropped, so -2 reads back as 2.
        set { radiusValue = Math.Abs(value); ShapeChanged(); }
    }

    /// <summary>
    /// An off-origin centre swings round the origin as the collider rotates.
    /// </summary>
    internal override bool TurnsInPlace => centerValue == Vector3.Zero;

    /// <summary>
    /// Radius 0.5 under scale (1, -3, 2) gives 1.5, with MinExtent as the floor for tiny or zero
    /// results.
    /// </summary>
    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into) =>
        into.Add(pose.Place(new SphereShape(Math.Max(radiusValue * pose.MaxScale, PhysicsWorld.MinExtent)), centerValue, Quaternion.Identity));
}
