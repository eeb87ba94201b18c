/*
 * Measures frame time and drawn triangles while a bot races real career levels in a window. Run
 * first lets RenderXvfb deal with a missing display and stops if it did; otherwise Race handles
 * the fifth level of each of six worlds in turn. Race builds a new host and backend, loads the
 * scene, drives the human kart for 960 fixed steps and records the last 600.
 */
using System.Diagnostics;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Race;

namespace GravelComet.Bench;

/// <summary>
/// The software renderer on real career levels, one per world: the bot races the player's kart
/// while the frames are timed and the triangles drawn after culling are counted (1280×720).
/// </summary>
public sealed class LevelRenderBenchmark : IBenchmark
{
    /// <summary>
    /// At 1/60 s per step this is 6 s of game time, driven but not recorded; Frames adds 10 s more.
    /// </summary>
    private const int Warmup = 360;
    private const int Frames = 600;

    public string Name => "level-render";
    public string Description => "frame time and drawn triangles while racing one level of each world (needs Xvfb)";

    public void Run(TextWriter output)
    {
        if (RenderXvfb.RelaunchWithoutDisplay(Name, output)) return;
        foreach (var world in Enumerable.Range(1, 6)) Race(BuildList.CareerIndex(world, 5), output);
    }

    private static void Race(int scene, TextWriter output)
    {
        using var host = new EngineHost(new HostOptions { Seed = 1, DataDir = Path.Combine(Path.GetTempPath(), "gc-level-render") });
        using var backend = new RaylibBackend(new WindowOptions(1280, 720, Resizable: false, TargetFps: 0));
        host.Backend = backend;
        Settings.SetString(Progress.ProgressKeys.PlayerName, "Bench");
        ContentInstaller.Install(host, new ContentOptions { Language = "en" });
        host.Scenes.Load(scene);
        GameManager.isStarted = true;
        var times = new List<double>();
        var drawn = new List<int>();
        PlayerCar? kart = null;
        for (var i = 0; i < Warmup + Frames; i++)
        {
            // Looked up again each frame until a human car exists, then kept.
            kart ??= GameManager.cars?.FirstOrDefault(c => c.Human);
            if (kart != null) AutoplayBot.Drive(kart);
            // The clock starts after the bot has steered, so only the host's step is timed.
            var t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            if (i < Warmup) continue;
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            drawn.Add(backend.Stats.Triangles);
        }
        times.Sort();
        drawn.Sort();
        // Both lists are sorted by now: of 600 samples the median is index 300, the 90th
        // percentile index 540 and the maximum the last. The scene name is read before the host
        // shuts down.
        output.WriteLine($"{host.Scenes.ActiveName,-14} drawn median {drawn[drawn.Count / 2],6:N0} max {drawn[^1],6:N0} triangles; " +
                         $"frame median {times[times.Count / 2]:F1} ms, 90th percentile {times[times.Count * 9 / 10]:F1} ms");
        host.Shutdown();
    }
}
