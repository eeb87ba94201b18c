using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

#pragma warning disable CA1707 // the level scenes know the component by this name
/// <summary>Spins its object about its own vertical axis.</summary>
public class Obj_Rotate : Component
#pragma warning restore CA1707
{
    /// <summary>Degrees per second.</summary>
    public float speed = 45f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, speed * GameTime.Delta);
}
