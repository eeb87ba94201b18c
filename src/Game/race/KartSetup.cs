using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Race;

/// <summary>
/// The physical build of a kart in one place: body mass, inertia, damping, colliders. Scene
/// builders call <see cref="Build"/> with their model's wheels so every kart template drives the
/// same; +z is forward.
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
    /// lags the computer driver's nearly bang-bang steering, which then overshoots its targets and
    /// weaves wide; on the test circuit a yaw moment of 600 with a drag of 20 left computer karts
    /// stranded off the road where these values kept them on it. Pitch and roll are large so that
    /// bumps and kart contacts rock the body little.
    /// </summary>
    public static readonly Vector3 Inertia = new(2000f, 300f, 2000f);

    /// <summary>
    /// Yaw-rate cap (rad/s). Full steering on the ground turns the kart at this rate; at speed the
    /// grip cannot turn the velocity as fast, so the kart drifts and scrubs speed: from the World 1
    /// top speed of 90 a half turn at full lock takes a circle about 30 across, well inside a corner
    /// of a 24-unit road. Below 2.5 the computer driver runs wide in 40-radius corners; on a test
    /// circuit (24-unit road, 3-unit shoulders, 20 units between route points) computer karts
    /// stayed within the shoulders 99–100 % of the time at 3.5.
    /// </summary>
    public const float MaxAngularVelocity = 3.5f;

    /// <summary>
    /// Strong: the yaw rate settles on torque / drag at once and stops within a step or two when
    /// the steering is released (ω / (1 + 50 × 0.02) halves it each step). Rolling and pitching
    /// are damped the same way, which keeps the kart from rocking over on kerbs.
    /// </summary>
    public const float AngularDrag = 50f;

    /// <summary>
    /// Low: the force model's grip impulse owns the sideways motion, and friction where the
    /// box meets the road would otherwise brake the engine and fight the steering torque. A contact takes the
    /// larger friction of its two bodies, so the road is given this too: a coasting kart loses
    /// about μ·g = 0.5 units/s each second.
    /// </summary>
    public const float Friction = 0.05f;

    /// <summary>Flat speed above which steering torque is applied: a kart can turn out of a wall at walking pace.</summary>
    public const float MaxSpeedToTurn = 1f;

    /// <summary>Default wheels, for a kart whose pivot sits on the ground; templates pass their own.</summary>
    public const float WheelRadius = 0.3f;
    public static readonly Vector3[] WheelCorners =
    {
        new(-0.75f, WheelRadius, 1.05f), new(0.75f, WheelRadius, 1.05f),
        new(-0.75f, WheelRadius, -1.05f), new(0.75f, WheelRadius, -1.05f),
    };

    /// <summary>Top of the body box above the pivot: another kart's contact rays, cast 1 unit above its own pivot, must find it.</summary>
    public const float BodyTop = 1.25f;

    /// <summary>
    /// How far the body box reaches beyond the wheels (sideways, lengthways). Karts meeting each
    /// other touch box to box, and the box's ends stand clear of the wheels so the nose meets a wall first.
    /// </summary>
    private static readonly Vector3 BoxBeyondWheels = new(0.1f, 0f, 0.35f);

    /// <summary>
    /// Adds the body and its one collider to <paramref name="kart"/>: a box around the wheels, from
    /// the wheels' lowest point up to <see cref="BodyTop"/>, that both carries the kart on the road and
    /// meets other karts. The karts had a sphere per wheel as feet under a raised box; the feet made
    /// four fifths of the real collision tests (each meets several road triangles every step), and
    /// without them a whole race's physics step cost about 30% less (0.11 → 0.077 ms in race-speed,
    /// seeds 2–3). Driving stayed the same: over the thirty career levels the total race time moved
    /// by 0.1% and the resets by one, and the share of steps a kart spends airborne (18–19%) and
    /// its mean vertical speed did not change, so the box does not hop on the road's triangle edges
    /// at race speeds (grounding comes from the box's road contacts as it did from the feet's).
    /// Capsules per axle under the box cost 10–15% less than the spheres and drove the same, but
    /// saved half as much.
    /// The start routine sets the drag and the centre of mass.
    /// </summary>
    public static RigidBody Build(SceneObject kart, IReadOnlyList<Vector3>? wheelCentres = null, float wheelRadius = WheelRadius)
    {
        wheelCentres ??= WheelCorners;
        var body = kart.AddComponent<RigidBody>();
        body.mass = Mass;
        body.inertiaTensor = Inertia;
        body.angularDrag = AngularDrag;
        body.maxAngularVelocity = MaxAngularVelocity;
        body.friction = Friction;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var centre in wheelCentres)
        {
            min = Vector3.Min(min, centre - new Vector3(wheelRadius));
            max = Vector3.Max(max, centre + new Vector3(wheelRadius));
        }
        var box = kart.AddComponent<BoxCollider>();
        box.center = new Vector3((min.X + max.X) * 0.5f, (min.Y + BodyTop) * 0.5f, (min.Z + max.Z) * 0.5f);
        box.size = new Vector3(max.X - min.X, BodyTop - min.Y, max.Z - min.Z) + 2f * BoxBeyondWheels;
        return body;
    }
}
