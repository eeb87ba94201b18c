/*
 * Checks the sounds that SoundBank registers by measuring their samples, since nobody listens
 * during a test. Load fetches a clip through a resource table, and the small helpers reduce it to
 * a peak, an average level, a rate of zero crossings and the size of the jump at the loop point.
 * The theories apply these to the one-shots and the world music. The last test plays a template
 * through a host and inspects the mixed output.
 */
using GravelComet.Content.Audio;
using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Content.Tests.Audio;

public class SoundBankTests
{
    private static readonly string[] OneShots =
        [SoundBank.Coin, SoundBank.Nitro, SoundBank.TurboPad, SoundBank.Hit, SoundBank.Click, SoundBank.CountdownBeep, SoundBank.CountdownGo];

    public static TheoryData<string> OneShotNames => new(OneShots);
    public static TheoryData<int> WorldNumbers => new(Enumerable.Range(1, SoundBank.Worlds));

    /// <summary>
    /// Each call fills a table of its own, so two loads of one name do not share a table.
    /// </summary>
    private static AudioClip Load(string name)
    {
        var table = new ResourceTable();
        SoundBank.Register(table);
        return table.Load<AudioClip>(name) ?? throw new InvalidOperationException(name);
    }

    private static float Peak(AudioClip c) => c.Samples.Max(MathF.Abs);

    /// <summary>
    /// Root mean square, an average level that one loud sample hardly moves; a full-scale sine
    /// gives about 0.71. The squares are summed as doubles to keep precision over long clips.
    /// </summary>
    private static float Rms(AudioClip c) => (float)Math.Sqrt(c.Samples.Average(s => (double)s * s));

    /// <summary>Sign changes per second of the first channel.</summary>
    private static float CrossingsPerSecond(AudioClip c)
    {
        var crossings = 0;
        // Samples are interleaved, so stepping by Channels stays on the first channel. A pure 440
        // Hz tone changes sign about 880 times a second.
        for (var i = 1; i < c.Frames; i++)
            if ((c.Samples[(i - 1) * c.Channels] < 0) != (c.Samples[i * c.Channels] < 0)) crossings++;
        return crossings / c.Length;
    }

    /// <summary>The jump from the last frame to the first, against the largest jump between neighbouring frames inside the clip.</summary>
    private static float SeamRatio(AudioClip c)
    {
        var largest = 0f;
        // Looking back by Channels compares each sample with the previous one of the same channel,
        // not with its stereo partner.
        for (var i = c.Channels; i < c.Samples.Length; i++) largest = Math.Max(largest, MathF.Abs(c.Samples[i] - c.Samples[i - c.Channels]));
        var seam = 0f;
        // In a stereo clip of 8 samples, this compares sample 0 with 6 and 1 with 7. A result up
        // to 1 means the loop point is no rougher than the clip itself.
        for (var ch = 0; ch < c.Channels; ch++) seam = Math.Max(seam, MathF.Abs(c.Samples[ch] - c.Samples[c.Samples.Length - c.Channels + ch]));
        return seam / largest;
    }

    [Fact]
    public void Every_sound_is_registered_by_name()
    {
        var table = new ResourceTable();
        SoundBank.Register(table);
        var names = table.Names<AudioClip>().ToHashSet();
        // Assert.Subset takes the larger set first, so further registered names are allowed.
        Assert.Subset(names, OneShots.Append(SoundBank.EngineHum).Append(SoundBank.MenuIntro).Append(SoundBank.MenuLoop).ToHashSet());
        for (var w = 1; w <= SoundBank.Worlds; w++)
        {
            Assert.Contains($"Music_World_{w}", names);
            Assert.True(table.Has<Template>($"Music_World_{w}"));
        }
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shots_are_short_within_full_scale_and_end_in_silence(string name)
    {
        var clip = Load(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(AudioMixer.SampleRate, clip.Frequency);
        Assert.InRange(clip.Length, 0.03f, 1.5f);
        Assert.InRange(Peak(clip), 0.5f, 0.95f);
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        // The last sample must be zero to three decimals, because stopping at a higher level is
        // heard as a click.
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void The_engine_hum_repeats_every_two_firings_and_loops_without_a_click()
    {
        var clip = Load(SoundBank.EngineHum);
        var s = clip.Samples;
        // The length of two firings in samples; multiplying before the integer division loses less
        // to rounding.
        var lag = 2 * AudioMixer.SampleRate / SfxSynth.EngineFiringHz;
        double xy = 0, xx = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // The index wraps round, so the comparison also runs across the loop point. A perfect
            // repeat makes xy equal xx, a ratio of 1.
            xy += s[i] * (double)s[(i + lag) % s.Length];
            xx += s[i] * (double)s[i];
        }
        Assert.True(xy / xx > 0.9, $"correlation over two firings {xy / xx:F2}");
        // The clip has to hold a whole number of these periods, or the rhythm would stumble at
        // each repeat.
        Assert.Equal(0, s.Length % lag);
        Assert.True(SeamRatio(clip) <= 1f, $"the loop point jumps {SeamRatio(clip):F1}× the largest step inside it");
    }

    [Theory]
    [MemberData(nameof(WorldNumbers))]
    public void World_music_is_a_tonal_stereo_loop_of_8_to_20_seconds(int world)
    {
        var clip = Load(SoundBank.WorldMusic(world));
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, 8f, 20f);
        Assert.InRange(Peak(clip), 0.2f, 0.9f);
        Assert.InRange(Rms(clip), 0.05f, 0.2f);
        // Noise crosses zero thousands of times a second; tones and chords far less.
        Assert.InRange(CrossingsPerSecond(clip), 50f, 2500f);
        Assert.True(SeamRatio(clip) <= 1f, $"the loop point jumps {SeamRatio(clip):F1}× the largest step inside it");
    }

    [Fact]
    public void Music_is_the_same_every_time_it_is_generated()
    {
        var a = Load(SoundBank.WorldMusic(6));
        var b = Load(SoundBank.WorldMusic(6));
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void The_menu_intro_leads_into_its_loop()
    {
        var intro = Load(SoundBank.MenuIntro);
        var loop = Load(SoundBank.MenuLoop);
        // The intro lasts a quarter of the loop, so a 16-second loop needs a 4-second intro.
        Assert.Equal(loop.Length / 4f, intro.Length, 2);
        Assert.True(Rms(intro) > 0.05f);
    }

    [Fact]
    public void A_world_music_template_plays_a_loop_on_the_music_group()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var output = new NullAudioOutput(AudioMixer.SampleRate);
        // The output is put in place before anything plays, so that it captures the samples
        // examined below.
        host.Audio.Output = output;
        SoundBank.Register(host.Resources);
        var player = GameResources.LoadTemplate(SoundBank.WorldMusic(2))!.Instantiate();
        var source = player.GetComponent<AudioSource>()!;
        Assert.Equal("Music_World_2(Clone)", player.Name);
        Assert.Same(host.Audio.Music, source.OutputAudioMixerGroup);
        Assert.True(source.Loop);
        host.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Contains(output.RecentSeconds(0.3f), s => s != 0f);
        // The parameter is looked up by this exact string, so its spelling matters.
        host.Audio.SetFloat("musicVolumen", AudioMixer.SilentDb);
        host.RunFor(0.2f);
        // Only the last 0.1 of the 0.2 seconds is checked, which leaves out sound mixed around the
        // moment of the change.
        Assert.All(output.RecentSeconds(0.1f), s => Assert.Equal(0f, s));
    }
}
