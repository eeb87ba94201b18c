using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

#pragma warning disable CS8981 // the level scenes know the component by this name
/// <summary>A scrolling ground: slides at a steady speed and jumps back to its start once it has gone the limit's length.</summary>
public class infiniteGround : Component
#pragma warning restore CS8981
{
    /// <summary>Units per second.</summary>
    public Vector3 speed;
    /// <summary>Only its length counts.</summary>
    public Vector3 limit;
    public Vector3 startingPos;

    protected override void OnStart() => startingPos = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        Transform.LocalPosition += speed * GameTime.Delta;
        if (Vector3.Distance(Transform.LocalPosition, startingPos) > limit.Length()) Transform.LocalPosition = startingPos;
    }
}
