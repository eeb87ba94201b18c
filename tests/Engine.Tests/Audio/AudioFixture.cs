using GravelComet.Engine.Audio;

namespace GravelComet.Engine.Tests.Audio;

/// <summary>A headless host with one 2D source on an object, rendering into a null output that keeps 4 s of samples.</summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture(AudioClip? clip = null)
    {
        Host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        Host.Audio.Output = new NullAudioOutput(4 * AudioMixer.SampleRate);
        SourceObject = new SceneObject("speaker");
        Source = SourceObject.AddComponent<AudioSource>();
        Source.Clip = clip ?? Signal.Tone(440f, 1f);
        Source.Loop = true;
    }

    public HeadlessHost Host { get; }
    public SceneObject SourceObject { get; }
    public AudioSource Source { get; }
    public AudioMixer Mixer => Host.Audio;
    public NullAudioOutput Output => (NullAudioOutput)Host.Audio.Output;

    /// <summary>Runs <paramref name="seconds"/> and returns what was rendered in them.</summary>
    public float[] Render(float seconds)
    {
        var before = Output.FramesRendered;
        Host.RunFor(seconds);
        return Output.Recent((int)(Output.FramesRendered - before));
    }

    public void Dispose() => Host.Dispose();
}
