using System.Numerics;

namespace GravelComet.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public record struct Particle(Vector3 position, Vector3 velocity, Color color, float size, float age, float lifetime)
{
    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => lifetime > 0 ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
