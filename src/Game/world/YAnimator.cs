using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>Bobs its object up and down about where it started: y offset × sin(time × speed).</summary>
public class YAnimator : Component
{
    public float passedTime;
    public float yOffset = 1f;
    public float speed = 1f;
    public Vector3 normalPosition;

    protected override void OnStart() => normalPosition = Transform.Position;

    protected override void OnUpdate()
    {
        passedTime += GameTime.Delta * speed;
        Transform.Position = normalPosition + new Vector3(0f, yOffset * MathF.Sin(passedTime), 0f);
    }
}
