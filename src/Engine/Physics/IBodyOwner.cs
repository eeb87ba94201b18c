namespace GravelComet.Engine.Physics;

/// <summary>What a Jitter body's Tag holds: the rigid body component, or the static collider that owns it.</summary>
internal interface IBodyOwner
{
    /// <summary>The collider one of this body's shapes belongs to.</summary>
    Collider? ColliderOf(ulong shapeId);
}
