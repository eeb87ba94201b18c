/*
 * Tests what a single source does over time: pitch, distance and panning, looping, one-shots,
 * pausing, stopping and enabling. Each test takes an AudioFixture, whose source loops by default,
 * so tests that need an ending turn Loop off. Positions move on only when the host runs, so the
 * order is to set, run and then read Time or the rendered samples. After a change of level a short
 * render is thrown away, because the gain ramps to its new value.
 */
using System.Numerics;
using GravelComet.Engine.Audio;

namespace GravelComet.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 48000)]
    [InlineData(2f, 48000)]
    [InlineData(0.5f, 48000)]
    [InlineData(2f, 22050)] // resampled from the clip's own rate
    public void Pitch_scales_the_frequency_of_a_tone(float pitch, int clipRate)
    {
        using var f = new AudioFixture(Signal.Tone(400f, 1f, clipRate));
        f.Source.Pitch = pitch;
        f.Source.Play();
        var crossings = Signal.CrossingsPerSecond(f.Render(0.5f));
        // A sine changes sign twice per cycle, so 400 Hz gives 800 crossings a second, and pitch 2
        // gives 1600 with 2% of slack either way. The clip's rate is not in the formula: a 22050
        // Hz clip must sound at the same frequency.
        Assert.InRange(crossings, 800f * pitch * 0.98f, 800f * pitch * 1.02f);
    }

    [Fact]
    public void Pitch_shortens_playback_in_time()
    {
        using var f = new AudioFixture(Signal.Tone(400f, 0.5f));
        f.Source.Loop = false;
        f.Source.Pitch = 2f;
        f.Source.Play();
        f.Host.RunFor(0.2f);
        Assert.True(f.Source.IsPlaying);
        // Time counts seconds of the clip, not of the host: 0.2 s at pitch 2 uses up 0.4 s of it.
        Assert.InRange(f.Source.Time, 0.39f, 0.41f);
        // The 0.5 s clip lasts 0.25 s at this pitch, so a total of 0.3 s runs past its end.
        f.Host.RunFor(0.1f);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void A_3D_source_fades_with_distance_and_pans_to_its_side()
    {
        using var f = new AudioFixture();
        var listenerObject = new SceneObject("camera");
        listenerObject.AddComponent<AudioListener>();
        f.Source.SpatialBlend = 1f;
        f.Source.MinDistance = 2f;
        f.Source.MaxDistance = 40f;
        f.Source.Play();

        // Moves the source, discards the stretch in which the gain ramps, and measures the settled
        // level. The positions passed in lie straight ahead of the listener, so panning does not
        // enter.
        float RmsAt(Vector3 p)
        {
            f.SourceObject.Transform.Position = p;
            f.Render(0.05f);
            return Signal.Rms(f.Render(0.25f));
        }

        var near = RmsAt(new Vector3(0, 0, 1));
        var atMin = RmsAt(new Vector3(0, 0, 2));
        var at8 = RmsAt(new Vector3(0, 0, 8));
        var at40 = RmsAt(new Vector3(0, 0, 40));
        var at200 = RmsAt(new Vector3(0, 0, 200));
        // Within MinDistance the level no longer rises. Beyond it the gain is MinDistance /
        // distance: 2/8 = 0.25 and 2/40 = 0.05. Past MaxDistance it stays at the 0.05 reached
        // there.
        Assert.Equal(near, atMin, 3);
        Assert.Equal(0.25f, at8 / atMin, 2);
        Assert.Equal(0.05f, at40 / atMin, 2);
        Assert.Equal(at40, at200, 3);

        f.SourceObject.Transform.Position = new Vector3(4, 0, 0); // listener's right
        f.Render(0.05f);
        var right = f.Render(0.25f);
        // Channel 1 is the right ear and channel 0 the left.
        Assert.True(Signal.Rms(right, 1) > 0.1f);
        Assert.Equal(0.3f, Signal.Rms(right, 0) / Signal.Rms(right, 1), 2); // the far ear keeps a little
    }

    [Fact]
    public void A_blended_source_keeps_part_of_its_level_far_away()
    {
        using var f = new AudioFixture();
        new SceneObject("camera").AddComponent<AudioListener>();
        f.Source.Play();
        var flat = Signal.Rms(f.Render(0.25f));
        f.Source.SpatialBlend = 0.5f;
        f.SourceObject.Transform.Position = new Vector3(0, 0, 1000);
        f.Render(0.05f);
        // The unspatialised half keeps its full level, while at this distance the 3D half adds too
        // little to change the second decimal.
        Assert.Equal(0.5f, Signal.Rms(f.Render(0.25f)) / flat, 2);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_time()
    {
        using var f = new AudioFixture(Signal.Tone(400f, 0.25f));
        f.Source.Play();
        // One second plays the 0.25 s clip four times over. The windows below are 960 floats,
        // which is 480 stereo frames or 10 ms, and the index is halved in the message to give a
        // frame number.
        var rendered = f.Render(1f);
        Assert.True(f.Source.IsPlaying);
        Assert.InRange(f.Source.Time, 0f, 0.25f);
        // No gap at the wrap: every 10 ms window still sounds.
        for (var w = 0; w + 960 <= rendered.Length; w += 960)
            Assert.True(Signal.Rms(rendered[w..(w + 960)]) > 0.3f, $"quiet window at {w / 2}");
    }

    [Fact]
    public void A_main_clip_and_a_one_shot_end_after_their_length()
    {
        using var f = new AudioFixture(Signal.Tone(400f, 0.3f));
        f.Source.Loop = false;
        f.Source.Play();
        // The shot starts at 0.1 s and ends at 0.7 s, while the main clip ends at 0.3 s. The
        // checks at 0.4 s therefore see the shot alone, and those at 0.85 s look back over 0.1 s
        // that lies wholly after both.
        var shot = Signal.Tone(600f, 0.6f);
        f.Host.RunFor(0.1f);
        f.Source.PlayOneShot(shot, 0.5f);
        f.Host.RunFor(0.3f);
        Assert.True(f.Source.IsPlaying); // the one-shot still sounds
        // Time belongs to the main clip and returns to 0 when that ends, even though IsPlaying is
        // still true for the one-shot.
        Assert.Equal(0f, f.Source.Time);
        f.Host.RunFor(0.45f);
        Assert.False(f.Source.IsPlaying);
        Assert.All(f.Output.RecentSeconds(0.1f), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void One_shots_overlap()
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.25f, 48000).ToArray(), 1, 48000);
        using var f = new AudioFixture(clip);
        f.Source.PlayOneShot(clip);
        f.Source.PlayOneShot(clip, 2f);
        var rendered = f.Render(0.1f);
        // 0.25 * 1 + 0.25 * 2 = 0.75, which stays below the mixer's knee at 0.8, so the sum comes
        // through unchanged. The volume argument may exceed 1.
        Assert.All(rendered, s => Assert.Equal(0.75f, s, 5));
    }

    [Fact]
    public void A_one_shot_after_one_that_ended_starts_at_its_beginning_and_its_own_level()
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.25f, 4800).ToArray(), 1, 48000);
        using var f = new AudioFixture(clip);
        f.Source.PlayOneShot(clip);
        // The clip lasts 0.1 s, so its voice has ended well before this render is over.
        f.Render(0.3f);
        Assert.False(f.Source.IsPlaying);
        // The ended voice is reused for this one.
        f.Source.PlayOneShot(clip, 2f);
        // The first sample already has to be 0.25 * 2 = 0.5. A level left over from the earlier
        // shot would show as 0.25 or a ramp, and a leftover position as silence.
        Assert.All(f.Render(0.05f), s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_resumes()
    {
        using var f = new AudioFixture(Signal.Tone(400f, 2f));
        f.Source.Play();
        f.Host.RunFor(0.5f);
        f.Source.Pause();
        // Time stays readable while paused. It is compared exactly further down, so not even one
        // frame may be consumed during the pause.
        var held = f.Source.Time;
        Assert.False(f.Source.IsPlaying);
        // Pausing may fade out over a block, so this stretch is dropped before exact zeros are
        // demanded.
        f.Render(0.05f);
        Assert.All(f.Render(0.3f), s => Assert.Equal(0f, s));
        Assert.Equal(held, f.Source.Time);
        f.Source.UnPause();
        f.Host.RunFor(0.5f);
        Assert.InRange(f.Source.Time, held + 0.49f, held + 0.51f);
    }

    [Fact]
    public void Stop_ends_everything_play_restarts_and_time_seeks()
    {
        using var f = new AudioFixture(Signal.Tone(400f, 2f));
        f.Source.Play();
        f.Source.PlayOneShot(Signal.Tone(600f, 2f));
        f.Host.RunFor(0.5f);
        // Stop ends the main clip and the one-shots together. Both last 2 s, so the silence after
        // 0.5 s cannot be their natural end.
        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        f.Render(0.05f);
        Assert.All(f.Render(0.2f), s => Assert.Equal(0f, s));

        f.Source.Play();
        f.Host.RunFor(0.25f);
        Assert.InRange(f.Source.Time, 0.24f, 0.26f);
        // Play on a source that is already playing starts over, and Time reads 0 at once, before
        // the host runs again.
        f.Source.Play();
        Assert.Equal(0f, f.Source.Time);
        // Seeking works during playback: 1.5 s plus 0.25 s of running gives 1.75 s, still short of
        // the 2 s at which the loop would wrap.
        f.Source.Time = 1.5f;
        f.Host.RunFor(0.25f);
        Assert.InRange(f.Source.Time, 1.74f, 1.76f);
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_on_awake()
    {
        using var f = new AudioFixture();
        var obj = new SceneObject("music");
        // The object is deactivated before the source is added, so the activation below is the
        // source's first. Playback then starts without another call to Play, since the one made
        // while inactive had no effect.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Signal.Tone(300f, 1f);
        source.Play();
        Assert.False(source.IsPlaying); // inactive sources do not play
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
        // The count covers active sources, the fixture's own included, so deactivating this object
        // lowers it to 1.
        Assert.Equal(2, f.Mixer.SourceCount);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, f.Mixer.SourceCount);
        SceneObject.Destroy(f.SourceObject);
        // A frame runs before the count is read, so that the destruction has taken effect.
        f.Host.Step();
        Assert.Equal(0, f.Mixer.SourceCount);
    }

    [Fact]
    public void Playback_follows_real_time_not_the_time_scale()
    {
        using var f = new AudioFixture(Signal.Tone(400f, 2f));
        f.Source.Play();
        // A scale of 0 freezes game time, yet half a second of host time still moves the clip on
        // by half a second.
        GameTime.Scale = 0f;
        f.Host.RunFor(0.5f);
        Assert.InRange(f.Source.Time, 0.49f, 0.51f);
    }
}
