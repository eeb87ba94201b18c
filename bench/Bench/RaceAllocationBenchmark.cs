using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>Managed allocations while six karts race, after the field has spread out: physics steps alone and whole frames.</summary>
public sealed class RaceAllocationBenchmark : IBenchmark
{
    public string Name => "race-alloc";
    public string Description => "bytes allocated per physics step in steady racing on the main thread, and per whole frame on all threads (target: none per step)";

    public void Run(TextWriter output)
    {
        RacePhysicsAllocationProbe? probe = null;
        using var race = new RaceBenchScene(beforeLoad: () =>
        {
            var o = new SceneObject("AllocationProbe");
            SceneObject.KeepAcrossScenes(o);
            probe = o.AddComponent<RacePhysicsAllocationProbe>();
        });
        // Count down and let the first lap's one-time work (pools, caches, first collisions) happen.
        for (var i = 0; i < 60 * 25; i++) race.Step();
        const int frames = 60 * 10;
        using var sampler = new AllocationSampler();
        probe!.Counting = true;
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var mainBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) race.Step();
        var mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        probe.Counting = false;
        // A second stretch with the sampler on, so its own allocations do not count in the figures above.
        sampler.Counting = true;
        for (var i = 0; i < frames * 3; i++) race.Step();
        sampler.Counting = false;
        output.WriteLine($"physics: {probe.Bytes} bytes in {probe.Steps} steps = {probe.Bytes / (double)Math.Max(1, probe.Steps):F0} bytes per physics step");
        output.WriteLine($"whole frames: {bytes / (double)frames:F0} bytes per frame over {frames} frames on all threads ({mainBytes / (double)frames:F0} on the main thread), gen0 collections {GC.CollectionCount(0) - gcBefore}");
        output.WriteLine($"allocated types over the next {frames * 3} frames (the runtime samples one allocation per ~100 KB, on any thread):");
        foreach (var line in sampler.Top(12)) output.WriteLine(line);
    }
}
