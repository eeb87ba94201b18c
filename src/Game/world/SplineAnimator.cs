using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>Moves its object along a spline at a steady rate of t per second, on the physics step.</summary>
public class SplineAnimator : Component
{
    /// <summary>Wrap modes: 0 default and 2 loop repeat, 1 once and 8 clamp forever clamp, 4 ping-pong bounces; others pass through.</summary>
    public const int Default = 0, Once = 1, Loop = 2, PingPong = 4, ClampForever = 8;

    public Spline? spline;
    public float speed = 1f;
    public float offSet;
    public int wrapMode = Once;
    public float passedTime;

    protected override void OnPhysicsStep()
    {
        if (spline == null) return;
        passedTime += GameTime.FixedDelta * speed;
        var t = WrapValue(passedTime + offSet * GameTime.FixedDelta, 0f, 1f, wrapMode);
        Transform.Position = spline.GetPositionOnSpline(t);
        Transform.Rotation = spline.GetOrientationOnSpline(t);
    }

    public static float WrapValue(float v, float start, float end, int wMode)
    {
        var length = end - start;
        switch (wMode)
        {
            case Default:
            case Loop:
                return start + Repeat(v, length);
            case Once:
            case ClampForever:
                return Math.Clamp(v, start, end);
            case PingPong:
                var r = Repeat(v, length * 2f);
                return start + (r > length ? length * 2f - r : r);
            default:
                return v;
        }
    }

    private static float Repeat(float v, float length) => length <= 0f ? 0f : v - MathF.Floor(v / length) * length;
}
