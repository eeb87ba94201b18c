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
        Target_Scale = Target_Scale == Vector3.One ? Vector3.One * Max_Scale : Vector3.One;
        Invoke(Change_Target, Interval);
    }

    protected override void OnUpdate() =>
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, Target_Scale, MathUtil.Clamp01(Speed * GameTime.Delta));
}
