/*
 * Builds a separate sound player object at start and publishes this component in a static field,
 * through which coins and turbo pads request their sounds.
 */
using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Race;

#pragma warning disable CS8981 // the level scenes know the component by this name
/// <summary>Plays the coin and nitro sounds on one 2D sound player.</summary>
public class sfx : Component
#pragma warning restore CS8981
{
    public static sfx? instance;

    static sfx() => StaticState.Register(() => instance = null);

    public AudioClip? nitro;
    public AudioClip? coin;
    public AudioMixerGroup? audioMixerGroup;
    public SceneObject? go;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        instance = this;
        go = new SceneObject("soundPlayer");
        audioSource = go.AddComponent<AudioSource>();
        audioSource.OutputAudioMixerGroup = audioMixerGroup;
        // Blend 0 is fully 2D, so the new object needs no position near the kart.
        audioSource.SpatialBlend = 0f;
        audioSource.Volume = 1f;
    }

    /// <summary>
    /// Does nothing while the source is null, as it is before OnStart.
    /// </summary>
    public void PlayCoin() => audioSource?.PlayOneShot(coin);

    public void PlayNitro() => audioSource?.PlayOneShot(nitro);
}
