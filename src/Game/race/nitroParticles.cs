/*
 * Looks up the particle system and the kart once at start, then each frame sets the emission rate
 * from the kart's turbo.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Race;

#pragma warning disable CS8981 // the kart templates know the component by this name
/// <summary>The nitro flame: emits in proportion to its kart's nitro level.</summary>
public class nitroParticles : Component
#pragma warning restore CS8981
{
    public ParticleSystem? ps;
    public PlayerCar? car;

    protected override void OnStart()
    {
        ps = GetComponent<ParticleSystem>();
        car = GetComponentInParent<PlayerCar>();
    }

    protected override void OnUpdate()
    {
        // A turbo of 5 gives a rate of 100, 0 gives none.
        if (ps != null && car != null) ps.emissionRate = car.turbo * 20f;
    }
}
