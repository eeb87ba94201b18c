using System.Diagnostics;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Rendering;

namespace GravelComet.Bench;

/// <summary>
/// Frame time of the renderer at 1280×720 under Xvfb for 100,860 triangles in 30 meshes plus 50 UI
/// texts, against a bare Raylib loop drawing the same meshes and strings in the same window.
/// Without a display it starts itself again under xvfb-run.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 30;
    private const int Block = 100;
    private const int Blocks = 3;

    public string Name => "render";
    public string Description => "frame time, 100k triangles in 30 meshes + 50 UI texts at 1280x720, vs bare Raylib (needs Xvfb)";

    public void Run(TextWriter output)
    {
        if (RenderXvfb.RelaunchWithoutDisplay(Name, output)) return;
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        using var host = new EngineHost(new HostOptions());
        using var backend = new RaylibBackend(new WindowOptions(1280, 720, Resizable: false, TargetFps: 0) { FontDirectory = fonts });
        host.Backend = backend;
        var meshes = RenderBenchScene.Build();
        for (var i = 0; i < Warmup; i++) host.Step(1f / 60f);
        var stats = backend.Stats;
        output.WriteLine($"scene: {stats.Triangles:N0} triangles drawn in {stats.DrawCalls} draw calls, {stats.CulledChunks} chunks culled, {RenderBenchScene.Texts} texts");

        var cam = Camera.main!;
        var draws = new List<(Raylib_cs.Mesh, System.Numerics.Matrix4x4)>();
        foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            var gpu = backend.Meshes.Get(r.GetComponent<MeshFilter>()!.sharedMesh!);
            for (var c = 0; c < gpu.ChunkCount; c++) draws.Add((gpu.Chunk(c), r.Transform.LocalToWorldMatrix));
        }
        using var bare = new RenderBareLoop(draws, cam.worldToCameraMatrix, cam.ProjectionMatrix(1280f / 720f), Path.Combine(fonts, "WenQuanYiMicroHei.ttf"));
        for (var i = 0; i < Warmup; i++) bare.Frame();

        var ours = new List<double>();
        var baseline = new List<double>();
        for (var b = 0; b < Blocks; b++)
        {
            for (var i = 0; i < Block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Step(1f / 60f);
                ours.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            for (var i = 0; i < Block; i++) baseline.Add(bare.Frame());
        }
        var m = Median(ours);
        var mb = Median(baseline);
        output.WriteLine($"engine: median {m:F2} ms/frame ({1000 / m:F1} fps), best {ours.Min():F2} ms");
        output.WriteLine($"bare raylib: median {mb:F2} ms/frame ({1000 / mb:F1} fps), best {baseline.Min():F2} ms");
        output.WriteLine($"ratio engine/bare = {m / mb:F3} (target <= 1.25); meshes {meshes.Count}");
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
