namespace GravelComet.Engine.Physics;

/// <summary>
/// One contact point read from an arbiter, kept with its shape ids and slot so a step's points
/// can be put in an order that does not depend on hash-set iteration.
/// </summary>
internal readonly record struct ContactSample(PhysicsPair Pair, ulong K1, ulong K2, int Slot, ContactPoint Point,
    Jitter2.Dynamics.RigidBody Body1, Jitter2.Dynamics.RigidBody Body2, float Sign);
