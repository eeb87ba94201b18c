using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.World;

/// <summary>
/// Gives the colliders of its object and children one friction once they exist: for pieces whose
/// mesh colliders are made at start by their deformation component (put this after it).
/// </summary>
public sealed class SurfaceFriction : Component
{
    public float friction = 0.05f;

    protected override void OnStart()
    {
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.friction = friction;
    }
}
