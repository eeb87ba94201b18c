/*
 * Measures culling and frame time in a large foggy world. Run first makes sure of a display, then
 * opens the window, lets Build fill the current host and moves the main camera before each step.
 * It collects the step's wall time and the backend's triangle count, and compares the latter with
 * the total that Build returned.
 */
using System.Diagnostics;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Rendering;

namespace GravelComet.Bench;

/// <summary>
/// A race-sized world seen from kart height: a 1.2 km terrain of 320,000 triangles and 400 scenery
/// pieces, fog closing at 280 m. Reports how much per-chunk culling leaves to draw and the frame time
/// while the camera drives across it.
/// </summary>
public sealed class RenderRaceBenchmark : IBenchmark
{
    private const int Frames = 240;

    public string Name => "render-race";
    public string Description => "frame time and culling for a 320k-triangle terrain + 400 scenery meshes seen from kart height (needs Xvfb)";

    public void Run(TextWriter output)
    {
        // Keeps the default raster thread count, because absolute frame times are reported here,
        // not a ratio of two loops.
        if (RenderXvfb.RelaunchWithoutDisplay(Name, output)) return;
        using var host = new EngineHost(new HostOptions());
        using var backend = new RaylibBackend(new WindowOptions(1280, 720, Resizable: false, TargetFps: 0));
        host.Backend = backend;
        var total = Build();

        var cam = Camera.main!;
        var times = new List<double>();
        var drawn = new List<int>();
        // The first 30 steps are warm-up: the camera already moves, but nothing is recorded. Over
        // all 270 steps z goes from -450 to 357.
        for (var i = 0; i < Frames + 30; i++)
        {
            // Drive forward and weave, so the view sweeps different chunks.
            var z = -450f + i * 3f;
            cam.Transform.Position = new Vector3(MathF.Sin(i * 0.02f) * 150f, 4f, z);
            cam.Transform.EulerAngles = new Vector3(5f, MathF.Sin(i * 0.013f) * 60f, 0f);
            // The clock starts after the camera has moved, so only the step is timed.
            var t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            if (i < 30) continue;
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            drawn.Add(backend.Stats.Triangles);
        }
        // The two lists are sorted apart, so the median time and the median triangle count may
        // come from different frames.
        times.Sort();
        drawn.Sort();
        output.WriteLine($"scene {total:N0} triangles; drawn per frame median {drawn[drawn.Count / 2]:N0}, max {drawn[^1]:N0} ({drawn[drawn.Count / 2] * 100.0 / total:F0}% median)");
        // With 240 samples the median is index 120 and the 90th percentile index 216.
        output.WriteLine($"frame median {times[times.Count / 2]:F2} ms ({1000 / times[times.Count / 2]:F1} fps), 90th percentile {times[times.Count * 9 / 10]:F2} ms");
    }

    private static int Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.fogStartDistance = 80f;
        RenderSettings.fogEndDistance = 280f;
        RenderSettings.skybox = new SkyGradient(new Color(0.25f, 0.45f, 0.85f), RenderSettings.fogColor);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Just beyond the fog's end at 280, so the far plane cuts only what the fog already hides.
        cam.farClipPlane = 300f;
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        // 400 × 400 cells of two triangles each give the 320,000.
        var terrain = PrimitiveMeshes.Ground(1200f, 1200f, 400, new Color32(90, 150, 70));
        var v = terrain.Vertices;
        for (var k = 0; k < v.Length; k++) v[k].Y = MathF.Sin(v[k].X * 0.02f) * MathF.Cos(v[k].Z * 0.017f) * 6f;
        terrain.Vertices = v;
        terrain.RecalculateNormals();
        terrain.RecalculateBounds();
        Place("Terrain", terrain, Vector3.Zero);
        var total = terrain.TriangleCount;

        // The fixed seed puts the scenery in the same places on every run, which keeps runs
        // comparable.
        var rng = new Rng(11);
        var tree = PrimitiveMeshes.Sphere(3f, 20, 14, new Color32(40, 110, 50), "Tree");
        var rock = PrimitiveMeshes.Box(new Vector3(4f, 3f, 5f), new Color32(130, 120, 110), "Rock");
        for (var i = 0; i < 400; i++)
        {
            var mesh = i % 2 == 0 ? tree : rock;
            Place($"Scenery{i}", mesh, new Vector3(rng.Range(-580f, 580f), 4f, rng.Range(-580f, 580f)));
            // The 400 pieces share two meshes, yet each placement adds its triangles, as each is
            // drawn separately.
            total += mesh.TriangleCount;
        }
        return total;
    }

    private static void Place(string name, Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(name);
    }
}
