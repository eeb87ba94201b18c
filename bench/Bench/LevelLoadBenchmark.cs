using System.Diagnostics;
using GravelComet.Content;
using GravelComet.Content.Levels;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Bench;

/// <summary>
/// Load time of every career level in a headless host: the scene build plus the first frame, in
/// which the objects start and the route and its markers are made. Each level loads in a fresh
/// host after one warm-up load, so the figure is a scene's own cost, not the JIT's; the warm-up
/// load is reported too, as the time a player waits for the first race after starting the game.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    public string Name => "level-load";
    public string Description => "load time of each career level scene (build + first frame), headless; target under 1.5 s";

    public void Run(TextWriter output)
    {
        // The first load of the process also pays for the JIT and the art caches shared by every scene.
        var (cold, _) = Load(BuildList.CareerIndex(1, 1));
        output.WriteLine($"first load in the process (World1_Level1): {cold:F0} ms");
        var results = new List<(string name, double ms, int triangles)>();
        foreach (var plan in CareerLevels.All)
        {
            var best = double.MaxValue;
            var triangles = 0;
            for (var round = 0; round < 2; round++)
            {
                var (ms, tris) = Load(CareerLevels.BuildIndex(plan));
                best = Math.Min(best, ms);
                triangles = tris;
            }
            results.Add((plan.Name, best, triangles));
            output.WriteLine($"{plan.Name,-14} {best,7:F0} ms  {triangles,7} triangles");
        }
        var heaviest = results.MaxBy(r => r.ms);
        output.WriteLine($"heaviest={heaviest.name} load={heaviest.ms:F0} ms triangles={heaviest.triangles} mean={results.Average(r => r.ms):F0} ms");
    }

    private static (double ms, int triangles) Load(int index)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        ContentInstaller.Install(host, new ContentOptions());
        GC.Collect();
        var t = Stopwatch.GetTimestamp();
        host.Scenes.Load(index);
        host.Step();
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        var triangles = SceneObject.FindObjectsOfType<MeshFilter>().Sum(f => f.sharedMesh?.TriangleCount ?? 0);
        return (ms, triangles);
    }
}
