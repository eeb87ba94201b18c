using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Where a collider's own frame sits in its Jitter body's frame (the body origin is the centre of
/// mass), and the collider transform's scale, which shapes take into their sizes.
/// </summary>
internal readonly record struct ShapePose(Quaternion Rotation, Vector3 Translation, Vector3 Scale)
{
    /// <summary>A point of the collider's unscaled local space in body space.</summary>
    public Vector3 Point(Vector3 local) => Vector3.Transform(local * Scale, Rotation) + Translation;

    /// <summary>Puts a shape built around the origin at <paramref name="localCenter"/> (collider space, unscaled), turned by <paramref name="localRotation"/>.</summary>
    public RigidBodyShape Place(RigidBodyShape core, Vector3 localCenter, Quaternion localRotation)
    {
        var offset = Point(localCenter);
        var rotation = Rotation * localRotation;
        if (offset.LengthSquared() < 1e-14f && Math.Abs(Math.Abs(rotation.W) - 1f) < 1e-7f) return core;
        return new TransformedShape(core, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    public float MaxScale => Math.Max(Math.Abs(Scale.X), Math.Max(Math.Abs(Scale.Y), Math.Abs(Scale.Z)));
}
