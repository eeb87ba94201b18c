namespace GravelComet.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force for this physics step: Δv = F·dt/m.</summary>
    Force,
    /// <summary>A continuous acceleration for this step, mass ignored: Δv = a·dt.</summary>
    Acceleration,
    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
}
