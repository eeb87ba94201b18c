using System.Numerics;

namespace GravelComet.Engine.Rendering;

/// <summary>
/// Emits particles from its object's position into a cone around its forward direction and moves
/// them in world space on game time (so a paused game freezes them). The renderer draws each as a
/// camera-facing square of its size and colour; with <see cref="fadeOut"/> the alpha falls to 0 over
/// the particle's life.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static int systemsCreated;
    private readonly List<Particle> particles = new();
    private Rng random = new(0);
    private float emitDebt;

    static ParticleSystem()
    {
        StaticState.Register(() => systemsCreated = 0);
    }

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>Units per second along the emission direction.</summary>
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 1f;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 1f;
    /// <summary>Half-angle in degrees of the emission cone around forward; 0 emits straight ahead.</summary>
    public float coneAngle { get; set; } = 25f;
    /// <summary>Multiplier of the downward pull (9.81 units/s²).</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 1000;
    public bool playOnAwake { get; set; } = true;
    public bool fadeOut { get; set; } = true;
    /// <summary>Draw particles without lighting (flames, sparks); otherwise they take the ambient and sun light.</summary>
    public bool unlit { get; set; } = true;
    public bool additive { get; set; }

    public bool isPlaying { get; private set; }
    public int particleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;

    protected internal override void OnCreate()
    {
        random = new Rng(++systemsCreated);
    }

    protected internal override void OnStart()
    {
        if (playOnAwake) Play();
    }

    /// <summary>A re-activated system (a pooled effect) starts again; the first start waits for OnStart so builders can set the fields.</summary>
    protected internal override void OnEnable()
    {
        if (started && playOnAwake) Play();
    }

    /// <summary>Deactivating the object ends its particles.</summary>
    protected internal override void OnDisable()
    {
        particles.Clear();
        emitDebt = 0f;
    }

    public void Play() => isPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        isPlaying = false;
        emitDebt = 0f;
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not (none when nothing is drawn: each system has its own random stream, so skipping it changes no other).</summary>
    public void Emit(int count)
    {
        if (Object.Host.SimulationOnly) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
            particles.Add(new Particle(origin, Vector3.Transform(ConeDirection(), rotation) * startSpeed, startColor, startSize, 0f, startLifetime));
    }

    /// <summary>A direction uniform over the cone's cap, in local space.</summary>
    private Vector3 ConeDirection()
    {
        var cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathUtil.Deg2Rad);
        var cos = 1f - random.Value() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = random.Value() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
    }

    protected internal override void OnUpdate()
    {
        if (!Object.Host.SimulationOnly) Simulate(GameTime.Delta);
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds, removes the dead, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            particles[i] = p;
        }
        if (!isPlaying || emissionRate <= 0f) return;
        emitDebt += emissionRate * dt;
        var n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
    }

    /// <summary>The colour a particle is drawn with now.</summary>
    public Color ColorOf(in Particle p) => fadeOut ? p.color.WithAlpha(p.color.a * (1f - p.normalizedAge)) : p.color;
}
