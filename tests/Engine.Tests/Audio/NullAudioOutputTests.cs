using GravelComet.Engine.Audio;

namespace GravelComet.Engine.Tests.Audio;

public class NullAudioOutputTests
{
    [Fact]
    public void Renders_with_real_time_and_keeps_only_the_latest_frames()
    {
        using var host = new HeadlessHost();
        var output = new NullAudioOutput(capacityFrames: 1000);
        host.Audio.Output = output;
        // A ramp clip numbers its own frames, so the kept window shows which frames survived.
        var ramp = Enumerable.Range(0, 48000).Select(i => i / 48000f).ToArray();
        var source = new SceneObject("ramp").AddComponent<AudioSource>();
        source.Clip = new AudioClip("ramp", ramp, 1, 48000);
        source.Play();

        host.StepFrames(3);
        Assert.Equal(2400, output.FramesRendered);
        var kept = output.Recent(5000);
        Assert.Equal(2000, kept.Length);
        Assert.Equal(ramp[1400], kept[0], 6);
        Assert.Equal(ramp[2399], kept[^1], 6);
        Assert.Equal(ramp[2399], output.Recent(1)[1], 6);
    }

    [Fact]
    public void Odd_frame_times_add_up_without_drift()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 144f);
        host.StepFrames(144 * 3);
        Assert.InRange(((NullAudioOutput)host.Audio.Output).FramesRendered, 3 * 48000 - 2, 3 * 48000 + 2);
    }
}
