using System.Numerics;
using Jitter2.Collision.Shapes;

namespace GravelComet.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along local axis <see cref="direction"/>
/// (0 = x, 1 = y, 2 = z); shorter than its diameter it is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = Math.Abs(value); ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = Math.Abs(value); ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            directionValue = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(pose.Scale);
        var (along, across) = directionValue switch
        {
            0 => (s.X, Math.Max(s.Y, s.Z)),
            2 => (s.Z, Math.Max(s.X, s.Y)),
            _ => (s.Y, Math.Max(s.X, s.Z)),
        };
        var r = Math.Max(radiusValue * across, PhysicsWorld.MinExtent);
        var length = heightValue * along - 2f * r;
        RigidBodyShape core = length > PhysicsWorld.MinExtent ? new CapsuleShape(r, length) : new SphereShape(r);
        // Jitter's capsule runs along y: turn it onto the chosen axis (r and length already carry the scale).
        var axis = directionValue switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        into.Add(pose.Place(core, centerValue, axis));
    }
}
