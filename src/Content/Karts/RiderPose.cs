using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Content.Karts;

/// <summary>
/// The rider's animation, made procedurally from the animator's values: the upper body leans into
/// turns, bobs with the throttle and ducks behind the bars on nitro; trick, hit and landing
/// triggers play short one-shot moves, and the crash flag slumps the rider forward. A hit or a
/// landing tells the rider component when it has finished, as an animation clip's end would.
/// </summary>
public sealed class RiderPose : Component
{
    private const float TrickSeconds = 0.9f;
    private const float HitSeconds = 0.45f;
    private const float LandSeconds = 0.3f;
    private static readonly string[] TrickTriggers = Enumerable.Range(1, 9).Select(i => "trick" + i).ToArray();

    public Transform? upperBody { get; set; }
    public Transform? head { get; set; }
    private Animator? animator;
    private PlayerAnimController? rider;
    private float phase;
    private int trick;
    private float trickTime = -1f;
    private float hitTime = -1f;
    private float hitSide;
    private float landTime = -1f;
    private float crash;
    private Vector3 bodyHome;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        rider = GetComponent<PlayerAnimController>();
        if (upperBody != null) bodyHome = upperBody.LocalPosition;
    }

    protected override void OnLateUpdate()
    {
        if (animator == null || upperBody == null) return;
        var dt = GameTime.Delta;
        TakeTriggers(animator);
        // A run that draws nothing keeps only the one-shot moves' timing: a hit's or a landing's end
        // frees the rider for the next trick, hit or landing, which the race reads.
        if (!EngineHost.Current.SimulationOnly) Pose(animator, upperBody, dt);
        if (Advance(ref trickTime, TrickSeconds, dt)) trickTime = -1f;
        if (Advance(ref hitTime, HitSeconds, dt)) Finish(ref hitTime);
        if (Advance(ref landTime, LandSeconds, dt)) Finish(ref landTime);
    }

    /// <summary>Moves a running one-shot's clock on; true when it has just run out.</summary>
    private static bool Advance(ref float timer, float length, float dt)
    {
        if (timer < 0f) return false;
        timer += dt;
        return timer > length;
    }

    private void Pose(Animator a, Transform body, float dt)
    {
        var speed = Math.Clamp(a.GetFloat("Speed"), -1f, 1f);
        var nitro = MathUtil.Clamp01(a.GetFloat("nitro") / 5f);
        var turning = Math.Clamp(a.GetFloat("Turning"), -1f, 1f);
        crash = MathUtil.MoveTowards(crash, a.GetBool("crash") ? 1f : 0f, dt * 3f);
        phase += dt * (6f + 8f * MathF.Abs(speed));

        var roll = -turning * 16f;
        var pitch = 8f * MathF.Abs(speed) + 18f * nitro + 70f * crash;
        var yaw = turning * 8f;
        var lift = 0.03f * MathF.Abs(speed) * MathF.Sin(phase) - 0.25f * crash;

        if (trickTime >= 0f)
        {
            var t = trickTime / TrickSeconds;
            var arc = MathF.Sin(t * MathF.PI);
            switch (trick % 3)
            {
                case 0: yaw += 360f * t; break;
                case 1: pitch -= 50f * arc; lift += 0.5f * arc; break;
                default: roll += 40f * MathF.Sin(t * MathF.Tau); lift += 0.3f * arc; break;
            }
        }
        if (hitTime >= 0f)
        {
            var jolt = MathF.Sin(hitTime / HitSeconds * MathF.PI);
            if (hitSide == 0f) pitch -= 30f * jolt;
            else roll += 30f * hitSide * jolt;
        }
        if (landTime >= 0f) lift -= 0.15f * MathF.Sin(landTime / LandSeconds * MathF.PI);

        body.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad, roll * MathUtil.Deg2Rad);
        body.LocalPosition = bodyHome + new Vector3(0f, lift, 0f);
        if (head != null) head.LocalRotation = Quaternion.CreateFromYawPitchRoll(-yaw * 0.5f * MathUtil.Deg2Rad, -pitch * 0.4f * MathUtil.Deg2Rad, 0f);
    }

    private void TakeTriggers(Animator a)
    {
        if (a.PendingTriggers.Count == 0) return;
        for (var i = 0; i < TrickTriggers.Length; i++)
            if (a.ConsumeTrigger(TrickTriggers[i]))
            {
                trick = i;
                trickTime = 0f;
            }
        if (a.ConsumeTrigger("Hit")) StartHit(0f);
        if (a.ConsumeTrigger("HitLeft")) StartHit(-1f);
        if (a.ConsumeTrigger("HitRight")) StartHit(1f);
        if (a.ConsumeTrigger("Landed")) landTime = 0f;
    }

    private void StartHit(float side)
    {
        hitSide = side;
        hitTime = 0f;
    }

    /// <summary>End of a one-shot move that the rider component waits for.</summary>
    private void Finish(ref float timer)
    {
        timer = -1f;
        rider?.FinishedAnim();
    }
}
