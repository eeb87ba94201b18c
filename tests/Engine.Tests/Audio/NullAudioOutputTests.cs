/*
 * Tests the output that takes the place of a sound device: how many frames it takes as the host
 * steps, which of them it keeps, and that keeping none leaves playback unchanged. Frames follow
 * host time at 48000 per second, whatever the length of a step. Playback runs one scripted scene
 * against a given output and returns a line per frame, so two outputs can be compared as text.
 */
using System.Numerics;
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
        // Each step is 1/60 s, or 800 frames at 48000 Hz, so three give 2400.
        Assert.Equal(2400, output.FramesRendered);
        var kept = output.Recent(5000);
        // Asking for more than is kept returns what there is: 1000 frames of two channels, 2000
        // floats. They are frames 1400 to 2399 of the 2400 rendered, oldest first.
        Assert.Equal(2000, kept.Length);
        Assert.Equal(ramp[1400], kept[0], 6);
        Assert.Equal(ramp[2399], kept[^1], 6);
        Assert.Equal(ramp[2399], output.Recent(1)[1], 6);
    }

    [Fact]
    public void An_output_that_keeps_no_samples_advances_the_sources_exactly_as_rendering_does()
    {
        var rendered = Playback(new NullAudioOutput(AudioMixer.SampleRate));
        var skipped = Playback(new NullAudioOutput());
        // The times are written in round-trip form, so even the smallest difference between the
        // two runs shows in the text.
        Assert.Equal(rendered, skipped);
        Assert.Contains("playing=False", rendered[^1], StringComparison.Ordinal); // the one-shot ended and the main clip was stopped
    }

    /// <summary>Per frame, where a pitched 3D loop and a one-shot are, while the level goes to zero and back and the source moves.</summary>
    private static List<string> Playback(NullAudioOutput output)
    {
        using var host = new HeadlessHost();
        host.Audio.Output = output;
        new SceneObject("ears").AddComponent<AudioListener>();
        var speaker = new SceneObject("speaker");
        var loop = speaker.AddComponent<AudioSource>();
        loop.Clip = Signal.Tone(300f, 0.37f);
        loop.Loop = true;
        loop.Pitch = 1.37f;
        loop.SpatialBlend = 1f;
        loop.Play();
        var shots = new SceneObject("shots").AddComponent<AudioSource>();
        shots.PlayOneShot(Signal.Tone(500f, 0.4f), 0.5f);
        var story = new List<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            // For ten frames the source is inaudible but still playing, so its position must
            // advance just as it does when heard.
            loop.Volume = frame is >= 20 and < 30 ? 0f : 1f;
            loop.Pitch = frame < 50 ? 1.37f : 0.61f;
            speaker.Transform.Position = new Vector3(frame * 0.7f, 0, 3);
            // Stopping at frame 80 leaves ten recorded frames in which the loop is stopped. The
            // 0.4 s one-shot is over long before.
            if (frame == 80) loop.Stop();
            host.Step();
            story.Add($"time={loop.Time:R} shot={shots.IsPlaying} playing={loop.IsPlaying || shots.IsPlaying}");
        }
        return story;
    }

    [Fact]
    public void Odd_frame_times_add_up_without_drift()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 144f);
        host.StepFrames(144 * 3);
        // A step of 1/144 s is 333.33 frames. Dropping the fraction each time would give 432 * 333
        // = 143856, which is 144 short, so the remainder must be carried from step to step.
        Assert.InRange(((NullAudioOutput)host.Audio.Output).FramesRendered, 3 * 48000 - 2, 3 * 48000 + 2);
    }
}
