/*
 * Measures allocations in two passes over the same stretch of a race. The first takes totals from
 * the runtime's counters and from a probe that counts physics steps; the second runs a new race
 * with a ledger and a sampler attached, to say where the bytes come from. NewRace builds the scene
 * for both, and each pass runs the same warm-up, which keeps the stretches comparable.
 */
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Bench;

/// <summary>
/// Managed allocations while six karts race, after the field has spread out: physics steps alone and
/// whole frames. The race is deterministic, so a second run of the same stretch says where the bytes
/// come from (with the ledger on, whose own bookkeeping would otherwise count in the first).
/// </summary>
public sealed class RaceAllocationBenchmark : IBenchmark
{
    /// <summary>Count down and let the first lap's one-time work (pools, caches, first collisions) happen.</summary>
    private const int WarmFrames = 60 * 25;
    /// <summary>
    /// 1500 frames, 25 s at 60 fps, directly after a warm-up of the same length.
    /// </summary>
    private const int Frames = 60 * 25;

    public string Name => "race-alloc";
    public string Description => "bytes allocated per physics step in steady racing on the main thread, and per whole frame on all threads, and where (target: none)";

    public void Run(TextWriter output)
    {
        using (var race = NewRace(out var probe))
        {
            for (var i = 0; i < WarmFrames; i++) race.Step();
            var clockFrom = Chronometer.tiempo;
            probe.Counting = true;
            var gcBefore = GC.CollectionCount(0);
            var before = GC.GetTotalAllocatedBytes(precise: true);
            // Read last here and first after the loop, so that reading the other counters stays
            // out of the main thread's figure.
            var mainBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++) race.Step();
            var mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
            var bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            probe.Counting = false;
            // Counts 0 when there is no car list. A finished kart means the stretch was no longer
            // steady racing, which the printed line then says.
            var finished = GameManager.cars?.Count(c => c.finished) ?? 0;
            output.WriteLine($"race clock {clockFrom:F1}-{Chronometer.tiempo:F1} s, karts finished meanwhile: {finished}{(finished > 0 ? " (not steady racing: shorten the stretch)" : "")}");
            // Max keeps the division defined: with no steps counted it prints 0 bytes per step and
            // not NaN.
            output.WriteLine($"physics: {probe.Bytes} bytes in {probe.Steps} steps = {probe.Bytes / (double)Math.Max(1, probe.Steps):F2} bytes per physics step");
            output.WriteLine($"whole frames: {bytes / (double)Frames:F2} bytes per frame over {Frames} frames on all threads ({mainBytes / (double)Frames:F2} on the main thread), gen0 collections {GC.CollectionCount(0) - gcBefore}");
        }
        // The first race has been disposed of by now. The probe made here is discarded and its
        // counting is never switched on.
        using (var race = NewRace(out _))
        {
            for (var i = 0; i < WarmFrames; i++) race.Step();
            // Sampler and ledger come in after the warm-up, so one-time allocations don't appear
            // in the breakdown.
            using var sampler = new AllocationSampler();
            var ledger = new AllocationLedger();
            race.Host.Allocations = ledger;
            sampler.Counting = true;
            for (var i = 0; i < Frames; i++) race.Step();
            sampler.Counting = false;
            race.Host.Allocations = null;
            output.WriteLine("where on the main thread, the same stretch raced again (phase, then the component whose callback allocated; bytes in all):");
            // An entry without a component type prints its phase alone.
            foreach (var (phase, type, b) in ledger.Entries())
                output.WriteLine($"  {b,8} B  {phase}{(type == null ? "" : $" / {type.Name}")}");
            if (ledger.Total == 0) output.WriteLine("  nothing");
            output.WriteLine("allocated types, same stretch (the runtime samples one allocation per ~100 KB, on any thread):");
            foreach (var line in sampler.Top(12)) output.WriteLine(line);
        }
    }

    private static RaceBenchScene NewRace(out RacePhysicsAllocationProbe probe)
    {
        // A lambda can't capture an out parameter, so the probe passes through this local. The
        // beforeLoad callback must have run by the time the constructor returns, or probe would be
        // null.
        RacePhysicsAllocationProbe? made = null;
        var race = new RaceBenchScene(beforeLoad: () =>
        {
            var o = new SceneObject("AllocationProbe");
            // The probe is created before the race scene loads and has to outlive that load to
            // count its steps.
            SceneObject.KeepAcrossScenes(o);
            made = o.AddComponent<RacePhysicsAllocationProbe>();
        });
        probe = made!;
        return race;
    }
}
