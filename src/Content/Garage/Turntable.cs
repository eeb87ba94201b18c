using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Content.Garage;

/// <summary>Turns the preview slowly about the vertical axis, in real time so a paused store still turns.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond { get; set; } = 24f;
    private float angle = 200f;

    protected override void OnUpdate()
    {
        angle = (angle + degreesPerSecond * GameTime.UnscaledDelta) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
    }
}
