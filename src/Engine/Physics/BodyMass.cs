using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>Centre of mass and inertia of a body (local space, about the centre of mass).</summary>
internal sealed class BodyMass
{
    private readonly JSymmetricMatrix inverse;

    private BodyMass(Vector3 centerOfMass, JSymmetricMatrix inertia)
    {
        CenterOfMass = centerOfMass;
        Inertia = inertia;
        JSymmetricMatrix.Inverse(inertia, out inverse);
    }

    public Vector3 CenterOfMass { get; }
    public JSymmetricMatrix Inertia { get; }
    public Vector3 Diagonal => new(Inertia.M11, Inertia.M22, Inertia.M33);

    /// <summary>A unit cube's tensor scaled to the mass: the stand-in for a body without solid colliders.</summary>
    public static BodyMass Default(float mass) => new(Vector3.Zero, JSymmetricMatrix.CreateScale(mass / 6f, mass / 6f, mass / 6f));

    /// <summary>
    /// Sums the shapes (placed about the body pivot) at unit density, moves the tensor to their
    /// centre of mass and scales it to <paramref name="mass"/>. An explicit centre of mass moves only
    /// the pivot mapping, not the tensor; an explicit tensor replaces it (principal axes = local axes).
    /// </summary>
    public static BodyMass From(List<RigidBodyShape> shapes, float mass, Vector3? centerOfMass, Vector3? inertia)
    {
        var total = 0f;
        var weighted = Vector3.Zero;
        var sum = new JSymmetricMatrix();
        foreach (var s in shapes)
        {
            s.CalculateMassInertia(out var i, out var c, out var m);
            if (!(m > 0f)) continue;
            total += m;
            weighted += (Vector3)c * m;
            sum = JSymmetricMatrix.Add(sum, i);
        }
        if (total <= 0f)
        {
            var fallback = Default(mass);
            return new BodyMass(centerOfMass ?? Vector3.Zero, inertia.HasValue ? JSymmetricMatrix.CreateScale(inertia.Value) : fallback.Inertia);
        }
        var com = weighted / total;
        // Parallel axis theorem: inertia about the pivot minus the point mass at the centre.
        var shift = JSymmetricMatrix.Subtract(JSymmetricMatrix.CreateScale(com.LengthSquared(), com.LengthSquared(), com.LengthSquared()), JSymmetricMatrix.Outer(com));
        var aboutCom = JSymmetricMatrix.Subtract(sum, JSymmetricMatrix.Multiply(shift, total));
        var tensor = inertia.HasValue ? JSymmetricMatrix.CreateScale(inertia.Value) : JSymmetricMatrix.Multiply(aboutCom, mass / total);
        return new BodyMass(centerOfMass ?? com, tensor);
    }

    /// <summary>I⁻¹ in world space applied to <paramref name="v"/>: R·I⁻¹·Rᵀ·v.</summary>
    public Vector3 ApplyInverseWorld(Vector3 v, Quaternion orientation)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(orientation));
        var m = inverse;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, orientation);
    }
}
