using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Race;

/// <summary>
/// The physical build of a kart in one place: body mass, inertia, damping, colliders. Scene
/// builders call <see cref="Build"/> so every kart template drives the same. The kart's pivot is
/// at ground level, between the wheels; +z is forward.
/// </summary>
public static class KartSetup
{
    /// <summary>
    /// Heavy enough that the airborne push of −500000 × step² / mass (0.13 units/s a step for each of
    /// the two pushes) pulls a jumping kart down firmly without slamming it, and that the nitro
    /// button's 2,500,000 shove adds about 33 units/s. Computer karts halve it at the start.
    /// </summary>
    public const float Mass = 1500f;

    /// <summary>
    /// Principal moments (pitch, yaw, roll), given explicitly so a computer kart's halved mass does
    /// not change its steering. The steering torque is large next to a yaw moment of 300: at full
    /// lock it adds several rad/s a step, so with <see cref="AngularDrag"/> the yaw rate follows the
    /// steering within a step or two, like a fast servo. A sluggish yaw (a box-like 1,200 or more)
    /// lags the computer driver's nearly bang-bang steering, which then overshoots every target and
    /// weaves off the road (measured: 20–45 % of the time off a 24-unit road against 10 % here).
    /// Pitch and roll are large so that bumps and kart contacts rock the body little.
    /// </summary>
    public static readonly Vector3 Inertia = new(2000f, 300f, 2000f);

    /// <summary>
    /// Yaw-rate cap (rad/s). Full steering on the ground turns at about this rate, so the radius at
    /// speed v is about v / 2.8: 32 units at the World 1 top speed of 90 (less, as the slide scrubs
    /// speed), 14 at 40. The centre line of a 24-unit road can bend with a radius of 35 or more.
    /// </summary>
    public const float MaxAngularVelocity = 2.8f;

    /// <summary>
    /// Strong: the yaw rate settles on torque / drag at once and stops within a step or two when
    /// the steering is released (ω / (1 + 50 × 0.02) halves it each step). Rolling and pitching
    /// are damped the same way, which keeps the kart from rocking over on kerbs.
    /// </summary>
    public const float AngularDrag = 50f;

    /// <summary>
    /// Low: the force model's grip impulse owns the sideways motion, and friction at the wheel
    /// spheres would otherwise brake the engine and fight the steering torque.
    /// </summary>
    public const float Friction = 0.05f;

    /// <summary>Flat speed above which steering torque is applied: a kart can turn out of a wall at walking pace.</summary>
    public const float MaxSpeedToTurn = 1f;

    /// <summary>Feet: small spheres at the wheel corners slide over road-mesh triangle edges where a flat box would hop.</summary>
    public const float WheelRadius = 0.3f;
    public static readonly Vector3[] WheelCorners =
    {
        new(-0.75f, WheelRadius, 1.05f), new(0.75f, WheelRadius, 1.05f),
        new(-0.75f, WheelRadius, -1.05f), new(0.75f, WheelRadius, -1.05f),
    };

    /// <summary>
    /// The body box clears the ground (the feet carry the kart) and reaches 1.25 above the pivot, so
    /// another kart's contact rays, cast from 1 unit above its own pivot, find it.
    /// </summary>
    public static readonly Vector3 BodyCenter = new(0f, 0.8f, 0f);
    public static readonly Vector3 BodySize = new(1.6f, 0.9f, 2.6f);

    /// <summary>Adds the body and colliders to <paramref name="kart"/>; the kart's start routine then sets its drag and centre of mass.</summary>
    public static RigidBody Build(SceneObject kart)
    {
        var body = kart.AddComponent<RigidBody>();
        body.mass = Mass;
        body.inertiaTensor = Inertia;
        body.angularDrag = AngularDrag;
        body.maxAngularVelocity = MaxAngularVelocity;
        body.friction = Friction;
        var box = kart.AddComponent<BoxCollider>();
        box.center = BodyCenter;
        box.size = BodySize;
        foreach (var corner in WheelCorners)
        {
            var foot = kart.AddComponent<SphereCollider>();
            foot.center = corner;
            foot.radius = WheelRadius;
        }
        return body;
    }
}
