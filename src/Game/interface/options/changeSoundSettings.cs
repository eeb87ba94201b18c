using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Progress;

namespace GravelComet.Interface.Options;

/// <summary>The music and effects sliders: each sets its mixer level and stores it; the effects slider plays a sample of the new level.</summary>
public class changeSoundSettings : Component
{
    public AudioMixer? am;
    public AudioClip? engineTester;
    public AudioSource? audioSource;
    /// <summary>The mixer, published for <see cref="getMixerVolumen"/>.</summary>
    public static AudioMixer? mixer;

    static changeSoundSettings() => StaticState.Register(() => mixer = null);

    protected override void OnStart()
    {
        am ??= EngineHost.Current.Audio;
        mixer = am;
        audioSource = Object.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.OutputAudioMixerGroup = am.FindMatchingGroups("SFX").FirstOrDefault();
        am.SetFloat(ProgressKeys.musicVolumen, Settings.GetFloat(ProgressKeys.musicVolumen, ProgressKeys.VolumeDefault));
        am.SetFloat(ProgressKeys.SFXVolumen, Settings.GetFloat(ProgressKeys.SFXVolumen, ProgressKeys.VolumeDefault));
    }

    public void SetMusicVolume(float volume) => Apply(ProgressKeys.musicVolumen, volume);

    public void SetSFXVolume(float volume)
    {
        if (audioSource != null && !audioSource.IsPlaying && engineTester != null)
        {
            audioSource.Clip = engineTester;
            audioSource.Play();
        }
        Apply(ProgressKeys.SFXVolumen, volume);
    }

    private void Apply(string parameter, float volume)
    {
        var d = VolumeScale.ToDecibels(volume);
        (am ?? EngineHost.Current.Audio).SetFloat(parameter, d);
        Settings.SetFloat(parameter, d);
        saveDue = GameTime.UnscaledNow + SaveDelay;
    }

    /// <summary>A dragged slider changes every frame; the level is written to disk once it rests this long.</summary>
    private const float SaveDelay = 0.3f;
    private float saveDue = -1f;

    protected override void OnUpdate()
    {
        if (saveDue < 0f || GameTime.UnscaledNow < saveDue) return;
        saveDue = -1f;
        Settings.Save();
    }
}
