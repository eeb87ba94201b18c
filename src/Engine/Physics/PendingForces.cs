/*
 * Sums the pushes made on a body between world steps and turns them into one velocity change.
 * AddLinear and AddAngular sort each vector by mode into its own running sum, because mass and
 * step length enter differently for each. LinearDelta and AngularDelta then combine the sums
 * without resetting them, so Clear has to follow once they are applied, or the same pushes count
 * again.
 */
using System.Numerics;

namespace GravelComet.Engine.Physics;

/// <summary>Forces, impulses and velocity changes queued on a body until the next world step.</summary>
internal sealed class PendingForces
{
    private Vector3 force, acceleration, impulse, velocityChange;
    private Vector3 torque, angularAcceleration, angularImpulse, angularVelocityChange;

    /// <summary>
    /// Tests the sums, so pushes that cancel exactly read as nothing queued.
    /// </summary>
    public bool Any => HasAngular || force != Vector3.Zero || acceleration != Vector3.Zero || impulse != Vector3.Zero || velocityChange != Vector3.Zero;

    public bool HasAngular => torque != Vector3.Zero || angularAcceleration != Vector3.Zero || angularImpulse != Vector3.Zero || angularVelocityChange != Vector3.Zero;

    public void AddLinear(Vector3 v, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: force += v; break;
            case ForceMode.Acceleration: acceleration += v; break;
            case ForceMode.Impulse: impulse += v; break;
            default: velocityChange += v; break;
        }
    }

    public void AddAngular(Vector3 v, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Force: torque += v; break;
            case ForceMode.Acceleration: angularAcceleration += v; break;
            case ForceMode.Impulse: angularImpulse += v; break;
            default: angularVelocityChange += v; break;
        }
    }

    /// <summary>
    /// With dt 0.02, mass 2, force 100, impulse 4 and acceleration 10 along one axis: (2 + 4) / 2 +
    /// 0.2 = 3.2. Mass must not be zero, as it divides.
    /// </summary>
    public Vector3 LinearDelta(float dt, float mass) => (force * dt + impulse) / mass + acceleration * dt + velocityChange;

    /// <summary>The angular change: torque impulses go through the body's world inverse inertia.</summary>
    public Vector3 AngularDelta(float dt, BodyMass mass, Quaternion orientation) =>
        mass.ApplyInverseWorld(torque * dt + angularImpulse, orientation) + angularAcceleration * dt + angularVelocityChange;

    public void Clear()
    {
        force = acceleration = impulse = velocityChange = Vector3.Zero;
        torque = angularAcceleration = angularImpulse = angularVelocityChange = Vector3.Zero;
    }
}
