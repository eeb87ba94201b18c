using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Progress.Rewards;

/// <summary>Makes a button pulse between its own size and <see cref="Max_Scale"/> times it.</summary>
public class Button_Blink : Component
{
    public float Max_Scale = 1.08f;
    public float Interval = 0.6f;
    public float Speed = 6f;
    public Vector3 Target_Scale = Vector3.One;

    protected override void OnStart()
    {
        Invoke(Change_Target, Interval);
        Target_Scale = Vector3.One * Max_Scale;
    }

    public void Change_Target()
    {
        Target_Scale = Swapped(Target_Scale, Max_Scale);
        Invoke(Change_Target, Interval);
    }

    /// <summary>The other end of a pulse: full size ↔ <paramref name="maxScale"/> times it.</summary>
    public static Vector3 Swapped(Vector3 target, float maxScale) => target == Vector3.One ? Vector3.One * maxScale : Vector3.One;

    protected override void OnUpdate() =>
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Target_Scale, MathUtil.Clamp01(Speed * GameTime.Delta));
}
