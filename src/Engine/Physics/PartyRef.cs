namespace GravelComet.Engine.Physics;

/// <summary>One side of a trigger or contact pair: a rigid body with all its colliders, or a static collider.</summary>
internal readonly record struct PartyRef(int Id, IBodyOwner Owner);
