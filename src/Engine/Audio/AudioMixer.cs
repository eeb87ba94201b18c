namespace GravelComet.Engine.Audio;

/// <summary>The host's software mixer.</summary>
public sealed class AudioMixer
{
    internal AudioMixer() { }

    internal void Advance(float unscaledSeconds) { }
}
