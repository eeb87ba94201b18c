using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Interface.Options;

/// <summary>Menu music: the intro half a second after the scene starts, then the loop once the intro has run its length.</summary>
public class BGMusicPlayer : Component
{
    public AudioClip? Intro;
    public AudioClip? Loop;
    public AudioSource? Audio;

    protected override void OnStart()
    {
        Audio ??= GetComponent<AudioSource>();
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        yield return Wait.Seconds(0.5f);
        PlayClip(Intro, loop: false);
        yield return Wait.Seconds(Intro?.Length ?? 0f);
        PlayClip(Loop, loop: true);
    }

    private void PlayClip(AudioClip? clip, bool loop)
    {
        if (Audio == null || clip == null) return;
        Audio.Stop();
        Audio.Clip = clip;
        Audio.Loop = loop;
        Audio.Play();
    }
}
