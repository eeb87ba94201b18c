/*
 * Times the building of the road's mesh collider seven times, each in a new host so that no round
 * finds an earlier collider. The mesh arrays are made once beforehand and stay out of the timings,
 * while Physics.Sync is inside them so that work left to the sync is counted.
 */
using System.Diagnostics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Bench;

/// <summary>Time to build the static mesh collider of the 50,000-triangle road (shapes made and put in the tree).</summary>
public sealed class PhysicsMeshBuildBenchmark : IBenchmark
{
    public string Name => "physics-mesh-build";
    public string Description => "build time of a 50,000-triangle static mesh collider";

    public void Run(TextWriter output)
    {
        var (vertices, triangles) = new PhysicsRaceWorld().RoadMesh();
        var samples = new List<double>();
        for (var round = 0; round < 7; round++)
        {
            using var host = new HeadlessHost(new HostOptions());
            var road = new SceneObject("Road");
            // Passing true forces a collection, which gives round 0 its baseline and keeps the
            // previous round's garbage out of this one's time.
            var before = GC.GetTotalMemory(true);
            var t = Stopwatch.GetTimestamp();
            road.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
            host.Physics.Sync();
            samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            if (round == 0) output.WriteLine($"managed memory for the collider: {(GC.GetTotalMemory(true) - before) / 1048576.0:F1} MiB");
        }
        // Read before the sort, which moves the fastest round to index 0.
        var first = samples[0];
        samples.Sort();
        output.WriteLine($"triangles={triangles.Length / 3} first={first:F1} ms median={samples[samples.Count / 2]:F1} ms best={samples[0]:F1} ms");
    }
}
