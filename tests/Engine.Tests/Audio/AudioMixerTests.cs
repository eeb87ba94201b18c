/*
 * Tests the mixer through the samples it puts out: group levels in decibels, the ways to silence
 * the whole mix, and the saturation of loud sums. The level tests change a setting, render a short
 * stretch that is thrown away while the gain ramps, and then measure the next stretch. Parameter
 * names, clamping and group paths are checked on a bare host without rendering.
 */
using GravelComet.Engine.Audio;

namespace GravelComet.Engine.Tests.Audio;

public class AudioMixerTests
{
    public static TheoryData<string> Parameters => new() { "musicVolumen", "SFXVolumen", "EngineVolumen" };

    /// <summary>
    /// Single throws unless exactly one group carries the parameter, so a volume parameter cannot
    /// be shared between groups.
    /// </summary>
    private static AudioMixerGroup GroupOf(AudioMixer mixer, string parameter) => mixer.Groups.Single(g => g.VolumeParameter == parameter);

    [Theory]
    [MemberData(nameof(Parameters))]
    public void A_group_at_minus_80_dB_renders_silence_and_its_level_follows_decibels(string parameter)
    {
        using var f = new AudioFixture();
        f.Source.OutputAudioMixerGroup = GroupOf(f.Mixer, parameter);
        f.Source.Play();
        var full = Signal.Rms(f.Render(0.5f));
        Assert.True(f.Mixer.SetFloat(parameter, -20f));
        f.Render(0.1f); // the level ramps over one block
        var quieter = Signal.Rms(f.Render(0.5f));
        f.Mixer.SetFloat(parameter, -80f);
        f.Render(0.1f);
        var silent = f.Render(0.5f);

        // The RMS of a sine is its amplitude divided by the square root of 2, so 0.5 gives about
        // 0.354.
        Assert.InRange(full, 0.34f, 0.36f); // a 0.5 sine
        // Decibels become a factor by 10^(dB/20), so -20 dB is 0.1 of the full level.
        Assert.Equal(0.1f, quieter / full, 3);
        // The samples must be exactly 0. As a plain factor, -80 dB would still leave 0.0001 of the
        // signal, so the mixer has to treat this level as silence.
        Assert.All(silent, s => Assert.Equal(0f, s));
        // Silence from the group level does not end playback; the source keeps running unheard.
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void Parameters_round_trip_clamp_and_unknown_names_are_refused()
    {
        using var host = new HeadlessHost();
        var mixer = host.Audio;
        Assert.True(mixer.GetFloat("musicVolumen", out var start));
        Assert.Equal(0f, start);
        mixer.SetFloat("musicVolumen", -40f);
        // A value below the floor is clamped, not refused: -500 reads back as SilentDb.
        mixer.SetFloat("SFXVolumen", -500f);
        Assert.True(mixer.GetFloat("musicVolumen", out var music));
        Assert.True(mixer.GetFloat("SFXVolumen", out var sfx));
        Assert.Equal(-40f, music);
        Assert.Equal(AudioMixer.SilentDb, sfx);
        // Parameter names are case-sensitive, and an unknown one returns false instead of
        // throwing.
        Assert.False(mixer.SetFloat("musicvolumen", 0f));
        Assert.False(mixer.GetFloat("Nope", out _));
    }

    [Fact]
    public void Matching_groups_are_found_by_path()
    {
        using var host = new HeadlessHost();
        var sfx = Assert.Single(host.Audio.FindMatchingGroups("SFX"));
        Assert.Equal("Master/SFX", sfx.Path);
        Assert.Same(host.Audio, sfx.AudioMixer);
        Assert.Equal(4, host.Audio.FindMatchingGroups("Master").Length);
        Assert.Empty(host.Audio.FindMatchingGroups("Voice"));
    }

    /// <summary>
    /// Each entry pairs a label for the failure message with an action on the fixture and a second
    /// source. The listener entries set static members and so ignore both arguments.
    /// </summary>
    public static TheoryData<string, Action<AudioFixture, AudioSource>> Silencers => new()
    {
        { "every source muted", (f, other) => { f.Source.Mute = true; other.Mute = true; } },
        { "master volume 0", (f, _) => f.Mixer.MasterVolume = 0f },
        { "listener volume 0", (_, _) => AudioListener.Volume = 0f },
        { "mixer muted", (f, _) => f.Mixer.Muted = true },
        { "listener paused", (_, _) => AudioListener.Pause = true },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void Mute_master_volume_0_and_pause_silence_everything(string name, Action<AudioFixture, AudioSource> silence)
    {
        using var f = new AudioFixture();
        var other = new SceneObject("other").AddComponent<AudioSource>();
        other.Clip = Signal.Tone(300f, 1f);
        // This source plays through the Music group while the fixture's source has no group
        // assigned, so a silencer has to work whatever the routing.
        other.OutputAudioMixerGroup = f.Mixer.Music;
        other.Loop = true;
        f.Source.Play();
        other.Play();
        // Sound must be present first, or the silence measured below would prove nothing.
        Assert.True(Signal.Rms(f.Render(0.2f)) > 0.1f);

        silence(f, other);
        f.Render(0.1f);
        Assert.True(f.Render(0.3f).All(s => s == 0f), $"{name} left sound");
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]   // below the knee: untouched
    [InlineData(0.8f, 0.8f, 0.8f)]   // the knee
    [InlineData(1.2f, 0.99f, 0.995f)]
    [InlineData(4f, 0.9999f, 1f)]    // never over full scale
    public void Loud_mixes_saturate_below_full_scale(float input, float min, float max)
    {
        // Two overlapping plays of a constant clip sum to the input level.
        using var f = new AudioFixture(new AudioClip("dc", Enumerable.Repeat(input / 2f, 4800).ToArray(), 1, 48000));
        // Two one-shots give two voices on one source: for input 1.2 each adds 0.6. The clip's
        // 4800 frames last 0.1 s, twice the stretch rendered, so neither voice ends inside it.
        f.Source.PlayOneShot(f.Source.Clip);
        f.Source.PlayOneShot(f.Source.Clip);
        Assert.All(f.Render(0.05f), s => Assert.InRange(s, min, max));
    }
}
