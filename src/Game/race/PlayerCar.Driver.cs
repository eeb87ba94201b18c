using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Race;

public partial class PlayerCar
{
    /// <summary>A computer kart standing still this long (summed step times) after driving is reset.</summary>
    private const float StuckReset = 0.25f;

    /// <summary>
    /// Computer driving: full throttle unless a bend or crest ahead asks for less (then lifting or
    /// braking), steering toward <see cref="pointv3"/>, and the stuck resets. A driver that never
    /// braked took the hairpins at the 200–280 a turbo pad had left it with, spun and was put back.
    /// </summary>
    public void AIInput()
    {
        throttle = finished ? 0f : 1f;
        if (GameManager.count > 0f) return;
        _hh = SteeringToward(Transform, pointv3, GameManager.levelnum);
        if (!finished) throttle = BendSpeed.Throttle(mySpeed, SpeedLimit());
        if (reseting) stuck = 0f;
        else
        {
            var body = carRigidbody;
            if (running >= 1f && !finished && body != null && Vector3.Dot(body.velocity, Transform.Forward) < 0f)
            {
                outOfBoudsReset();
                stuck = 0f;
                running = 0f;
            }
            if (!reseting && mySpeed < 0.5f && !finished && running >= 1f)
            {
                stuck += deltatime;
                if (stuck > StuckReset)
                {
                    outOfBoudsReset();
                    running = 0f;
                    stuck = 0f;
                }
            }
            else stuck = 0f;
        }
        if (Anim != null) Anim.Speed = throttle;
    }

    /// <summary>
    /// Share of the engine's own acceleration the driver counts on when braking: a margin for braking
    /// downhill, for the grip's pull while the kart turns and for the moment it needs to settle.
    /// </summary>
    private const float BrakingShare = 0.6f;

    /// <summary>
    /// A crest is taken at this share of the kart's top speed at most (the catch-up bonus above it
    /// left out): faster, a kart flies so far that a small aiming error carries it over the barriers
    /// before it lands. It mattered most on the reversed circuits, where a crest's steep side faces
    /// the karts; on World6_Level4 the computer karts' resets fell from 193 to 110 in 30 races.
    /// </summary>
    private const float CrestShare = 0.85f;

    /// <summary>The speed the bends and crests ahead allow (<see cref="BendSpeed"/>).</summary>
    private float SpeedLimit()
    {
        var loop = GM is not { LevelGameMode: GameManager.levelMode.race };
        return BendSpeed.Limit(pointList, point, Transform.Position, loop, EngineAcceleration() * BrakingShare, maxSpeed * CrestShare);
    }

    /// <summary>
    /// The computer driver's steering toward <paramref name="target"/> from a kart at <paramref name="kart"/>'s
    /// position and heading: three quarters of the target's sideways offset, limited first by
    /// 5 − <paramref name="levelnum"/> and then to −1 … 1. A bot playing the local kart uses it too.
    /// </summary>
    public static float SteeringToward(Transform kart, Vector3 target, int levelnum)
    {
        var local = Vector3.Transform(target - kart.Position, Quaternion.Inverse(kart.Rotation));
        return SteeringFromOffset(local.X, levelnum);
    }

    /// <summary>
    /// Steering for a target <paramref name="x"/> units to the right. The level limit is tested low
    /// side first, so a negative limit forces full lock one way or the other.
    /// </summary>
    public static float SteeringFromOffset(float x, int levelnum)
    {
        float limit = 5 - levelnum;
        var h = x * 0.75f;
        if (h < -limit) h = -limit;
        else if (h > limit) h = limit;
        return Math.Clamp(h, -1f, 1f);
    }
}
