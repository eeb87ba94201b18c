namespace GravelComet.Engine.Audio;

/// <summary>
/// The host's software mixer: groups Master → Music, SFX, Engine with exposed decibel parameters
/// ("musicVolumen", "SFXVolumen", "EngineVolumen"), a master volume and mute, and the sources and
/// listeners that are enabled. It renders interleaved stereo float frames at
/// <see cref="SampleRate"/>; the <see cref="Output"/> pulls them once per frame.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    /// <summary>Levels at or below this are silent; slider 0 maps here.</summary>
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = new();
    private float masterVolume = 1f;

    internal AudioMixer()
    {
        Master = AddGroup("Master", null, null);
        Music = AddGroup("Music", Master, "musicVolumen");
        SFX = AddGroup("SFX", Master, "SFXVolumen");
        Engine = AddGroup("Engine", Master, "EngineVolumen");
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup SFX { get; }
    /// <summary>The karts' engine sounds.</summary>
    public AudioMixerGroup Engine { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Where rendered samples go; a <see cref="NullAudioOutput"/> that keeps none until a device output attaches.</summary>
    public IAudioOutput Output { get; set; } = new NullAudioOutput();

    /// <summary>Overall level 0 … 1 after every group.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences everything while sources keep running.</summary>
    public bool Muted { get; set; }

    /// <summary>Holds every source still and renders silence.</summary>
    public bool Paused { get; set; }

    /// <summary>Sources currently enabled.</summary>
    public int SourceCount => sources.Count;

    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Sets an exposed parameter in decibels (clamped to −80 … 20); false when no group exposes that name.</summary>
    public bool SetFloat(string name, float value)
    {
        var group = ByParameter(name);
        if (group == null) return false;
        group.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no group exposes that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        var group = ByParameter(name);
        value = group?.VolumeDb ?? 0f;
        return group != null;
    }

    /// <summary>Groups whose path ("Master/SFX") contains <paramref name="subPath"/>, ignoring case, in creation order.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        groups.Where(g => g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();

    internal void Advance(float unscaledSeconds) => Output.Pump(this, unscaledSeconds);

    /// <summary>Mixes every enabled source into <paramref name="interleavedStereo"/> (overwritten), advancing them.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        var frames = interleavedStereo.Length / 2;
        if (!MixSources(interleavedStereo, frames)) return;
        for (var i = 0; i < interleavedStereo.Length; i++) interleavedStereo[i] = Limit(interleavedStereo[i]);
    }

    /// <summary>
    /// Advances every enabled source by <paramref name="frames"/> exactly as <see cref="Render"/>
    /// would (clip positions, one-shot ends, gain ramps) without computing a sample.
    /// </summary>
    public void Skip(int frames) => MixSources(Span<float>.Empty, frames);

    private bool MixSources(Span<float> mix, int frames)
    {
        if (Paused || frames <= 0) return false;
        var masterGain = Muted ? 0f : masterVolume;
        var listener = ActiveListener;
        // A source may finish and stay registered; none is added or removed while rendering.
        foreach (var source in sources) source.MixInto(mix, frames, listener, masterGain);
        return true;
    }

    /// <summary>Leaves normal levels alone and bends peaks above the knee smoothly toward full scale, so a crowded mix saturates instead of clipping hard.</summary>
    private static float Limit(float x)
    {
        const float knee = 0.8f;
        var a = MathF.Abs(x);
        if (a <= knee) return x;
        var bent = knee + (1f - knee) * MathF.Tanh((a - knee) / (1f - knee));
        return x < 0 ? -bent : bent;
    }

    internal void AddSource(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void RemoveSource(AudioSource source) => sources.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    private AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent, string? parameter)
    {
        var group = new AudioMixerGroup(this, name, parent, parameter);
        groups.Add(group);
        return group;
    }

    private AudioMixerGroup? ByParameter(string name)
    {
        foreach (var g in groups)
            if (g.VolumeParameter == name) return g;
        return null;
    }
}
