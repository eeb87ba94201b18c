using System.Numerics;

namespace GravelComet.Engine;

/// <summary>Turns its object at fixed rates about its own axes, in degrees per second of game time.</summary>
public sealed class ConstantRotation : Component
{
    public Vector3 rates { get; set; }

    protected internal override void OnUpdate()
    {
        if (rates != Vector3.Zero) Transform.Rotate(rates * GameTime.Delta);
    }
}
