using System.Diagnostics;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Rendering;

namespace GravelComet.Bench;

/// <summary>
/// Frame time of the renderer at 1280×720 under Xvfb for 30 terrain meshes plus 50 UI texts, at
/// four triangle counts (races draw 8–11k), each against a bare Raylib loop drawing the same meshes
/// and strings in the same window, in short alternating blocks: each engine block is compared with
/// the bare block right after it and the ratio is the median of those pairs, so a change of load on
/// the machine hits both sides of a pair alike. Without a display it starts itself again under
/// xvfb-run (with one raster thread, see <see cref="RenderXvfb"/>).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 30;
    private const int Block = 25;
    private const int Blocks = 12;

    /// <summary>Cells per tile side: 30 tiles × cells² × 2 = 6,000, 11,760, 24,000 and 100,860 triangles.</summary>
    private static readonly int[] CellsPerTile = { 10, 14, 20, 41 };

    public string Name => "render";
    public string Description => "frame time, 6k/12k/24k/100k triangles in 30 meshes + 50 UI texts at 1280x720, vs bare Raylib (goal <= 1.10; needs Xvfb)";

    public void Run(TextWriter output)
    {
        if (RenderXvfb.RelaunchWithoutDisplay(Name, output, oneRasterThread: true)) return;
        output.WriteLine($"{AppBuild.LoadAverage()}; software raster threads: {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "one per core"} (LP_NUM_THREADS)");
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

        var wall = new Pairs();
        var cpu = new Pairs();
        for (var b = 0; b < Blocks; b++)
        {
            var ours = new List<double>();
            var oursCpu = new List<double>();
            var baseline = new List<double>();
            var baselineCpu = new List<double>();
            for (var i = 0; i < Block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                var c = ThreadCpuClock.Milliseconds();
                host.Step(1f / 60f);
                oursCpu.Add(ThreadCpuClock.Milliseconds() - c);
                ours.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            for (var i = 0; i < Block; i++)
            {
                var c = ThreadCpuClock.Milliseconds();
                baseline.Add(bare.Frame());
                baselineCpu.Add(ThreadCpuClock.Milliseconds() - c);
            }
            wall.Add(Median(ours), Median(baseline));
            cpu.Add(Median(oursCpu), Median(baselineCpu));
        }
        output.WriteLine($"{stats.Triangles,10:N0} {stats.DrawCalls,6} {wall.Engine,10:F2} {wall.Bare,8:F2} {wall.Ratio,12:F3} {cpu.Engine,11:F2} {cpu.Bare,9:F2} {cpu.Ratio,10:F3}");
    }

    /// <summary>Block medians of the engine and the bare loop, paired block by block.</summary>
    private sealed class Pairs
    {
        private readonly List<double> engine = new();
        private readonly List<double> bare = new();
        private readonly List<double> ratios = new();

        public double Engine => Median(engine);
        public double Bare => Median(bare);
        /// <summary>The median of the pairs' ratios (not the ratio of the medians: that mixes blocks run under different load).</summary>
        public double Ratio => Median(ratios);

        public void Add(double ours, double baseline)
        {
            engine.Add(ours);
            bare.Add(baseline);
            ratios.Add(ours / baseline);
        }
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
