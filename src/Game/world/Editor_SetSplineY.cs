using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.World;

#pragma warning disable CA1707 // the level scenes know the component by this name
/// <summary>Lifts a spline node to 3 units above the ground under it (or over it, when it starts below).</summary>
public class Editor_SetSplineY : Component
#pragma warning restore CA1707
{
    public const float Lift = 3f;

    /// <summary>The last ray hit.</summary>
    public RaycastHit RH;

    protected override void OnStart()
    {
        var p = Transform.Position;
        if (!Physics.Raycast(p, -Vector3.UnitY, out RH) && !Physics.Raycast(p, Vector3.UnitY, out RH)) return;
        Transform.Position = new Vector3(p.X, RH.point.Y + Lift, p.Z);
    }
}
