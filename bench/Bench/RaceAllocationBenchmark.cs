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
        probe!.Counting = true;
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++) race.Step();
        var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        probe.Counting = false;
        output.WriteLine($"physics: {probe.Bytes} bytes in {probe.Steps} steps = {probe.Bytes / (double)Math.Max(1, probe.Steps):F0} bytes per physics step");
        output.WriteLine($"whole frames: {bytes / (double)frames:F0} bytes per frame over {frames} frames, gen0 collections {GC.CollectionCount(0) - gcBefore}");
    }
}
