using System.Diagnostics;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Rendering;

namespace GravelComet.Bench;

/// <summary>
/// Frame time of the renderer at 1280×720 under Xvfb for 30 terrain meshes plus 50 UI texts, at
/// four triangle counts (races draw 8–11k), each against a bare Raylib loop drawing the same meshes
/// and strings in the same window, in alternating blocks so load on the machine hits both alike.
/// Without a display it starts itself again under xvfb-run.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 30;
    private const int Block = 100;
    private const int Blocks = 3;

    /// <summary>Cells per tile side: 30 tiles × cells² × 2 = 6,000, 11,760, 24,000 and 100,860 triangles.</summary>
    private static readonly int[] CellsPerTile = { 10, 14, 20, 41 };

    public string Name => "render";
    public string Description => "frame time, 6k/12k/24k/100k triangles in 30 meshes + 50 UI texts at 1280x720, vs bare Raylib (goal <= 1.10; needs Xvfb)";

    public void Run(TextWriter output)
    {
        if (RenderXvfb.RelaunchWithoutDisplay(Name, output)) return;
        output.WriteLine(AppBuild.LoadAverage());
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        using var host = new EngineHost(new HostOptions());
        using var backend = new RaylibBackend(new WindowOptions(1280, 720, Resizable: false, TargetFps: 0) { FontDirectory = fonts });
        host.Backend = backend;
        RenderBenchScene.BuildStage();
        output.WriteLine("wall: milliseconds per frame; cpu: milliseconds of the main thread's own CPU per frame (what the engine adds shows there; the wall time of a loaded machine also counts waits)");
        output.WriteLine($"{"triangles",10} {"draws",6} {"engine ms",10} {"bare ms",8} {"engine/bare",12} {"engine cpu",11} {"bare cpu",9} {"cpu ratio",10}");
        foreach (var cells in CellsPerTile)
        {
            var tiles = RenderBenchScene.BuildTiles(cells);
            Measure(host, backend, fonts, output);
            foreach (var t in tiles) SceneObject.Destroy(t);
            host.Step(1f / 60f);
        }
        output.WriteLine(AppBuild.LoadAverage());
    }

    private static void Measure(EngineHost host, RaylibBackend backend, string fonts, TextWriter output)
    {
        for (var i = 0; i < Warmup; i++) host.Step(1f / 60f);
        var stats = backend.Stats;
        var cam = Camera.main!;
        var draws = new List<(Raylib_cs.Mesh, System.Numerics.Matrix4x4)>();
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            var gpu = backend.Meshes.Get(r.GetComponent<MeshFilter>()!.sharedMesh!);
            for (var c = 0; c < gpu.ChunkCount; c++) draws.Add((gpu.Chunk(c), r.Transform.LocalToWorldMatrix));
        }
        using var bare = new RenderBareLoop(draws, cam.worldToCameraMatrix, cam.ProjectionMatrixFor(1280f / 720f), Path.Combine(fonts, "WenQuanYiMicroHei.ttf"));
        for (var i = 0; i < Warmup; i++) bare.Frame();

        var ours = new List<double>();
        var baseline = new List<double>();
        var oursCpu = new List<double>();
        var baselineCpu = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            for (var i = 0; i < Block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                var cpu = ThreadCpuClock.Milliseconds();
                host.Step(1f / 60f);
                oursCpu.Add(ThreadCpuClock.Milliseconds() - cpu);
                ours.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            for (var i = 0; i < Block; i++)
            {
                var cpu = ThreadCpuClock.Milliseconds();
                baseline.Add(bare.Frame());
                baselineCpu.Add(ThreadCpuClock.Milliseconds() - cpu);
            }
        }
        var m = Median(ours);
        var mb = Median(baseline);
        var cpuOurs = Median(oursCpu);
        var cpuBare = Median(baselineCpu);
        output.WriteLine($"{stats.Triangles,10:N0} {stats.DrawCalls,6} {m,10:F2} {mb,8:F2} {m / mb,12:F3} {cpuOurs,11:F2} {cpuBare,9:F2} {cpuOurs / cpuBare,10:F3}");
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
