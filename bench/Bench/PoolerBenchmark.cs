using System.Diagnostics;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.World;

namespace GravelComet.Bench;

/// <summary>
/// Steady-state cost of the effect pool once its first burst exists: finding an idle object, and a
/// whole spawn (place and activate, which includes the engine's enable callbacks).
/// </summary>
public sealed class PoolerBenchmark : IBenchmark
{
    public string Name => "pooler";
    public string Description => "effect pool after its first burst: lookup and spawn time and allocation (target: no allocation in the pool)";

    private sealed class Effect : Component
    {
        protected internal override void OnEnable() { }
    }

    public void Run(TextWriter output)
    {
        const int burst = 16;
        const int rounds = 200_000;
        using var host = new HeadlessHost(new HostOptions());
        var template = new Template("Spark", () =>
        {
            var o = new SceneObject("Spark");
            o.AddComponent<Effect>();
            return o;
        });
        var pooler = new Pooler { ObjectsToPool = new[] { new Template("Dust", () => new SceneObject("Dust")), template } };
        new SceneObject("Pooler").AddComponent(pooler);
        for (var i = 0; i < burst; i++) pooler.SpawnObject("Spark", Vector3.Zero);
        var pool = pooler.PooledObjects[1];
        // Every object but the last switches itself off, so each lookup walks the whole pool.
        for (var i = 0; i < burst - 1; i++) pool.SpawnedObjs[i].SetActive(false);

        var (lookupNs, lookupBytes) = Measure(rounds, () => pooler.GetAvailObject("Spark"), static () => { });
        var (spawnNs, spawnBytes) = Measure(rounds, () => pooler.SpawnObject("Spark", new Vector3(1, 2, 3), Quaternion.Identity), () => pooler.LastPooledObj!.SetActive(false));
        output.WriteLine($"pool={burst} lookup={lookupNs:F0} ns {lookupBytes:F1} B; spawn={spawnNs:F0} ns {spawnBytes:F1} B; objects={pool.SpawnedObjs.Count}");
    }

    private static (double ns, double bytes) Measure(int rounds, Action act, Action after)
    {
        for (var i = 0; i < 1000; i++) { act(); after(); }
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < rounds; i++) { act(); after(); }
        var ns = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1e6 / rounds;
        return (ns, (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)rounds);
    }
}
