using System.Numerics;

namespace GravelComet.Engine.Audio;

/// <summary>
/// Plays clips into the host's mixer: one main clip (<see cref="Play"/>, optionally looping) and
/// any number of overlapping one-shots. Level = volume × the output group's level; a 3D share
/// (<see cref="SpatialBlend"/>) fades with the distance to the active <see cref="AudioListener"/>
/// and pans to its side. Playback follows real time, not the game's time scale. Disabling the
/// source stops it; enabling it plays the clip again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>How far a source fully to one side pans; the far ear keeps some of it, as in a room.</summary>
    private const float MaxPan = 0.7f;

    private readonly List<AudioVoice> oneShots = new();
    /// <summary>Finished voices kept for the next play: a kart's hits and pick-ups then allocate nothing (one waits from the start).</summary>
    private readonly Stack<AudioVoice> spareVoices = new([new AudioVoice()]);
    private AudioMixer? mixer;
    private AudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Silences the source; its clips keep running.</summary>
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>The mixer group it plays into; null plays straight into the master group.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    /// <summary>True while a paused main clip waits for <see cref="UnPause"/>.</summary>
    public bool IsPaused { get; private set; }

    public float Volume
    {
        get => volume;
        set => volume = Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch factor, 0 … 3 (0 holds the clip silent).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Clamp(value, 0f, 3f);
    }

    /// <summary>0 = plain 2D, 1 = fully positioned in 3D.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D source plays at full level.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0.01f, float.IsNaN(value) ? 1f : value);
    }

    /// <summary>Beyond this distance a 3D source gets no quieter.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(0.01f, float.IsNaN(value) ? 500f : value);
    }

    /// <summary>True while the main clip or any one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => (main != null && !IsPaused) || oneShots.Count > 0;

    /// <summary>Position of the main clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => main == null ? 0f : (float)(main.Position / main.Clip.Frequency);
        set
        {
            if (main != null) main.Position = Math.Clamp(value, 0f, main.Clip.Length) * (double)main.Clip.Frequency;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning. A disabled or inactive source does not play.</summary>
    public void Play()
    {
        IsPaused = false;
        Release(main);
        main = mixer != null && Clip != null ? Voice(Clip, 1f) : null;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (mixer == null || clip == null) return;
        oneShots.Add(Voice(clip, Clamp(volumeScale, 0f, float.MaxValue)));
    }

    public void Stop()
    {
        Release(main);
        main = null;
        IsPaused = false;
        foreach (var shot in oneShots) Release(shot);
        oneShots.Clear();
    }

    private AudioVoice Voice(AudioClip clip, float volumeScale)
    {
        if (!spareVoices.TryPop(out var voice)) return new AudioVoice(clip, volumeScale);
        voice.Restart(clip, volumeScale);
        return voice;
    }

    private void Release(AudioVoice? voice)
    {
        if (voice != null) spareVoices.Push(voice);
    }

    /// <summary>Holds the main clip where it is.</summary>
    public void Pause()
    {
        if (main != null) IsPaused = true;
    }

    public void UnPause() => IsPaused = false;

    protected internal override void OnEnable()
    {
        mixer = Object.Host.Audio;
        mixer.AddSource(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        mixer?.RemoveSource(this);
        mixer = null;
    }

    /// <summary>Adds this source's frames into <paramref name="mix"/> (empty: only advances them); called by the mixer.</summary>
    internal void MixInto(Span<float> mix, int frames, AudioListener? listener, float masterGain)
    {
        var gain = Mute ? 0f : volume * masterGain * (OutputAudioMixerGroup ?? mixer!.Master).Gain;
        var pan = 0f;
        if (spatialBlend > 0f && listener != null)
        {
            var (attenuation, side) = Spatialize(listener);
            gain *= 1f + (attenuation - 1f) * spatialBlend;
            pan = side * spatialBlend * MaxPan;
        }
        var left = gain * Math.Min(1f, 1f - pan);
        var right = gain * Math.Min(1f, 1f + pan);
        if (main != null && !IsPaused)
        {
            main.Mix(mix, frames, Step(main.Clip), left, right, Loop);
            if (main.Finished)
            {
                Release(main);
                main = null;
            }
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.Mix(mix, frames, Step(shot.Clip), left, right, loop: false);
            if (!shot.Finished) continue;
            oneShots.RemoveAt(i);
            Release(shot);
        }
    }

    private double Step(AudioClip clip) => pitch * (double)clip.Frequency / AudioMixer.SampleRate;

    /// <summary>Inverse-distance fade clamped to [min, max] distance, and the side (−1 left … 1 right) seen from the listener.</summary>
    private (float attenuation, float side) Spatialize(AudioListener listener)
    {
        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var attenuation = minDistance / Math.Clamp(distance, minDistance, Math.Max(minDistance, maxDistance));
        var side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        return (attenuation, side);
    }

    private static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
}
