namespace GravelComet.Engine.Audio;

/// <summary>Where the mixer's samples go. The host pumps it once per frame on the main thread.</summary>
public interface IAudioOutput
{
    /// <summary>Asks the mixer for as many samples as this output needs after <paramref name="unscaledSeconds"/> of real time.</summary>
    void Pump(AudioMixer mixer, float unscaledSeconds);
}
