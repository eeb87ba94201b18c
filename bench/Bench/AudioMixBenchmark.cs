/*
 * Measures how much CPU time the software mixer needs to produce one second of audio under a
 * race-like load. Run builds a headless scene with a listener, eight looping engine sources and
 * world music, then renders blocks by hand, so no audio device sets the pace. Each of the 20
 * rounds changes the pitches, fires a one-shot and times about a second of output; the sorted
 * rounds give the median and the best.
 */
using System.Diagnostics;
using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Bench;

/// <summary>Cost of the software mixer for a race: eight 3D engine loops at varying pitch, music and one-shots.</summary>
public sealed class AudioMixBenchmark : IBenchmark
{
    public string Name => "audio-mix";
    public string Description => "mixer cost per second of audio: 8 pitched 3D engines + music + one-shots";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions());
        SoundBank.Register(host.Resources);
        new SceneObject("camera").AddComponent<AudioListener>();
        var engine = host.Resources.Load<AudioClip>(SoundBank.EngineHum)!;
        var karts = new List<AudioSource>();
        for (var i = 0; i < 8; i++)
        {
            var kart = new SceneObject($"kart{i}");
            kart.Transform.Position = new Vector3(i * 3 - 12, 0, 10 + i * 4);
            var source = kart.AddComponent<AudioSource>();
            source.Clip = engine;
            source.Loop = true;
            // Source 0 plays with no spatial blend while the other seven are fully spatial, so
            // both mixing paths are in the load.
            source.SpatialBlend = i == 0 ? 0f : 1f;
            source.MinDistance = 3;
            source.OutputAudioMixerGroup = host.Audio.Engine;
            source.Play();
            karts.Add(source);
        }
        GameResources.LoadTemplate(SoundBank.WorldMusic(1))!.Instantiate();
        var coin = host.Resources.Load<AudioClip>(SoundBank.Coin);
        var mixer = host.Audio;
        var block = new float[1024 * 2];
        // Untimed blocks let JIT compilation and first-use work finish before sampling.
        for (var i = 0; i < 100; i++) mixer.Render(block);
        var samples = new List<double>();
        for (var round = 0; round < 20; round++)
        {
            // Pitch runs from 0.25 to 1.01 in steps of 0.04. Over 20 rounds each source passes
            // through all 20 steps, and within a round the eight pitches differ.
            for (var k = 0; k < karts.Count; k++) karts[k].Pitch = 0.25f + 0.04f * ((round + k) % 20);
            karts[0].PlayOneShot(coin);
            var t = Stopwatch.GetTimestamp();
            // Integer division drops a partial block, so a round renders slightly less than a
            // second unless the rate is a multiple of 1024.
            for (var i = 0; i < AudioMixer.SampleRate / 1024; i++) mixer.Render(block);
            samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        samples.Sort();
        // Milliseconds per 1000 ms of audio divided by 10 is a percentage: 25 ms is 2.5% of a
        // core.
        output.WriteLine($"sources={mixer.SourceCount} median={samples[samples.Count / 2]:F2} ms per second of audio ({samples[samples.Count / 2] / 10:F2}% of one core) best={samples[0]:F2}");
    }
}
