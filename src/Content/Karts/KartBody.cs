using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Content.Karts;

/// <summary>
/// The kart's rigid body: a flat box for the chassis and four small spheres at the wheels, so it
/// slides over the road's triangle edges instead of catching on them.
/// </summary>
public static class KartBody
{
    /// <summary>
    /// Heavy enough that the fixed pushes of the force model (the airborne downforce, the nitro
    /// shove) stay in proportion: a grounded-flag flicker costs a kart about 1.3 g, a nitro 33 units/s.
    /// </summary>
    public const float Mass = 1500f;

    public const float Friction = 0.05f;

    public static RigidBody Configure(SceneObject root)
    {
        var rb = root.AddComponent<RigidBody>();
        rb.mass = Mass;
        // Heavy about the roll and pitch axes so bumps and kart hits tilt it little.
        rb.inertiaTensor = new Vector3(3f, 1.5f, 3f) * Mass;
        rb.angularDrag = 4f;
        rb.maxAngularVelocity = 3f;
        rb.canSleep = false;
        // Contacts take the larger friction of the two bodies: both the kart and the road stay
        // slippery, so sideways grip comes from the force model and a kart slides off a wall it meets.
        rb.friction = Friction;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.15f, 0f);
        box.size = new Vector3(1.6f, 0.5f, 2.8f);
        foreach (var p in KartMeshes.WheelPositions)
        {
            var s = root.AddComponent<SphereCollider>();
            s.center = p;
            s.radius = KartMeshes.WheelRadius;
        }
        return rb;
    }
}
