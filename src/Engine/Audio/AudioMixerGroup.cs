namespace GravelComet.Engine.Audio;

/// <summary>
/// A bus of the mixer. Its level in decibels is an exposed parameter of the mixer (when it has
/// one) and multiplies with its parent's; at <see cref="AudioMixer.SilentDb"/> or below it is silent.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
        VolumeParameter = volumeParameter;
        Path = parent == null ? name : parent.Path + "/" + name;
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    /// <summary>"Master/SFX" style path, what <see cref="AudioMixer.FindMatchingGroups"/> searches.</summary>
    public string Path { get; }
    /// <summary>Name of the exposed decibel parameter that sets this group's level, or null.</summary>
    public string? VolumeParameter { get; }

    internal float VolumeDb
    {
        get => volumeDb;
        set => volumeDb = float.IsNaN(value) ? AudioMixer.SilentDb : Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb);
    }

    /// <summary>Linear gain of this group times its parents'.</summary>
    internal float Gain => Decibels.ToGain(volumeDb) * (Parent?.Gain ?? 1f);

    public override string ToString() => Path;
}
