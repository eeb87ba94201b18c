namespace GravelComet.Race;

/// <summary>
/// Turns a key's on/off into a value that moves like an analog stick: it builds up toward the held
/// direction over <see cref="RiseTime"/>, falls back toward the rest faster (<see cref="ReturnTime"/>),
/// and passes through the rest when the direction flips. Steering also gets less lock at speed.
/// Only the keyboard goes through it; touch and gamepad values reach the kart as they are.
/// </summary>
public sealed class KeyRamp
{
    /// <summary>0 → full: long enough that a 0.1 s tap is a small correction, short enough that a held key is at full lock before the bend.</summary>
    public const float RiseTime = 0.25f;
    /// <summary>Full → 0: a released key recentres faster than it built up, as a stick springs back.</summary>
    public const float ReturnTime = 0.1f;
    /// <summary>Share of the lock left at top speed; a full key at speed otherwise crosses the road in a blink.</summary>
    public const float LockAtTopSpeed = 0.75f;

    /// <summary>
    /// The steering value a held key reaches. The kart's steering torque is so strong that its yaw
    /// rate meets the body's cap at a steering value of about 0.18 (measured: about 9.9 rad/s per
    /// unit of steering on the ground, cap 1.75 after drag), so the on-screen buttons' ±1 is on/off.
    /// Keys ramp through the part of the range where the yaw rate follows the value and stop just
    /// past the cap: held at low speed they turn as sharply as the buttons, a tap turns a little.
    /// </summary>
    public const float SteeringAtFullLock = 0.2f;

    private readonly float riseTime;
    private readonly float returnTime;

    public KeyRamp(float riseTime = RiseTime, float returnTime = ReturnTime)
    {
        this.riseTime = riseTime;
        this.returnTime = returnTime;
    }

    public float Value { get; private set; }

    public void Reset() => Value = 0f;

    /// <summary>Moves toward <paramref name="target"/> × the lock limit; <paramref name="speedFraction"/> 0 (standing) … 1 (top speed).</summary>
    public float Step(float target, float dt, float speedFraction = 0f)
    {
        var limit = 1f - (1f - LockAtTopSpeed) * Math.Clamp(speedFraction, 0f, 1f);
        var goal = target * limit;
        var v = Value;
        // Falling back toward the rest (or through it, when the direction flips) is quicker than building up.
        if (v != 0f && (MathF.Sign(v) != MathF.Sign(goal) || MathF.Abs(goal) < MathF.Abs(v)))
            v = MoveToward(v, MathF.Sign(v) == MathF.Sign(goal) ? goal : 0f, dt / returnTime);
        else v = MoveToward(v, goal, dt / riseTime);
        Value = v;
        return v;
    }

    private static float MoveToward(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
