/*
 * Plays one burst of sparks per activation. The template builds an object whose particle system
 * stays idle until OnEnable empties it, emits the burst and restarts the clock; OnUpdate then
 * deactivates the object once the clock passes the spark lifetime, ready for the next activation.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// A pooled spark effect: bursts when activated and switches itself off when its sparks have
/// died, which hands it back to the pool.
/// </summary>
public sealed class SparkBurst : Component
{
    public const int Sparks = 14;
    public const float Lifetime = 0.45f;
    private ParticleSystem? particles;
    private float age;

    public static Template CreateTemplate(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        // With no autoplay and a zero rate, sparks come only from the Emit call in OnEnable.
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.startColor = new Color(1f, 0.85f, 0.35f);
        ps.startSize = 0.25f;
        ps.startLifetime = Lifetime;
        ps.startSpeed = 7f;
        ps.coneAngle = 80f;
        ps.gravityModifier = 1.5f;
        ps.additive = true;
        ps.maxParticles = Sparks * 2;
        o.AddComponent<SparkBurst>();
        // Minus 90 degrees about X turns the object's local +Z to point up.
        o.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, -MathF.PI / 2f);
        return o;
    });

    protected override void OnEnable()
    {
        particles ??= GetComponent<ParticleSystem>();
        age = 0f;
        particles?.Clear();
        particles?.Emit(Sparks);
    }

    protected override void OnUpdate()
    {
        age += GameTime.Delta;
        if (age > Lifetime) Object.SetActive(false);
    }
}
