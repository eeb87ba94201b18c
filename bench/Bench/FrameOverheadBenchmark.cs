/*
 * Measures what the host spends per component per frame when the components themselves do nothing.
 * Run fills a headless host with 10,000 objects, each carrying one Empty component, steps it until
 * warm, then times 30 batches of 20 frames.
 */
using System.Diagnostics;
using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>Per-frame cost of the host for 10,000 components with an empty OnUpdate.</summary>
public sealed class FrameOverheadBenchmark : IBenchmark
{
    public string Name => "frame-overhead";
    public string Description => "host frame cost per component, 10,000 components with empty OnUpdate";

    private sealed class Empty : Component
    {
        protected internal override void OnUpdate() { }
    }

    public void Run(TextWriter output)
    {
        const int count = 10_000;
        using var host = new HeadlessHost(new HostOptions());
        for (var i = 0; i < count; i++) new SceneObject($"o{i}").AddComponent<Empty>();
        host.StepFrames(60);
        var samples = new List<double>();
        for (var round = 0; round < 30; round++)
        {
            var t = Stopwatch.GetTimestamp();
            host.StepFrames(20);
            // Milliseconds become nanoseconds, then are split over frames and components: a 4 ms
            // batch is 4,000,000 / 20 / 10,000 = 20 ns.
            samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1e6 / 20 / count);
        }
        samples.Sort();
        output.WriteLine($"components={count} median={samples[samples.Count / 2]:F1} ns/component/frame best={samples[0]:F1}");
    }
}
