/*
 * Times how long an online client takes to step and draw one frame of a race in a real window. Run
 * sets up a loopback server, a host and a window, then takes the scene through three stages in a
 * fixed order: connected, six players announced, race started. Until steps the host after each
 * stage until its condition holds, because the next message only makes sense once the previous one
 * has taken effect. Only the 300 frames after a warm-up are timed.
 */
using System.Diagnostics;
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Multiplayer;
using GravelComet.Protocol;
using GravelComet.Race;
using GravelComet.Tests;

namespace GravelComet.Bench;

/// <summary>
/// Frames per second of a client drawing five remote karts (with their name tags) in a 1280×720
/// window: the online scene on its first layout, six players announced by a loopback server, the
/// race started and the camera behind the local kart at the back of the grid.
/// </summary>
public sealed class OnlineRenderBenchmark : IBenchmark
{
    private const int Frames = 300;

    public string Name => "online-render";
    public string Description => "fps of a client drawing five remote karts in a 1280x720 window (needs Xvfb)";

    public void Run(TextWriter output)
    {
        // A true result ends the run here, before a server, host or window has been created in
        // this process.
        if (RenderXvfb.RelaunchWithoutDisplay(Name, output)) return;
        using var server = new ScriptedRaceServer();
        using var host = new EngineHost(new HostOptions { Seed = 1 });
        using var backend = new RaylibBackend(new WindowOptions(1280, 720, Resizable: false, TargetFps: 0)
        {
            FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts"),
        });
        host.Backend = backend;
        ContentInstaller.Install(host, new ContentOptions { ServerPort = server.Port, ServerGiven = true });
        host.Scenes.Load(BuildList.Multiplayer);
        Until(host, () => server.ClientCount == 1);
        // Six players are announced on layout 0. One of them is the local kart, which is why the
        // next wait expects five online karts and not six.
        server.Connected(6, 0);
        Until(host, () => GameManager.LiveKarts().Count(k => k.Online) == 5);
        server.SendToAll(ScriptedRaceServer.Frame(MessageCode.start));
        Until(host, () => GameManager.isStarted);
        // One simulated second is run untimed, so the first frames after the start stay out of the
        // samples.
        for (var i = 0; i < 60; i++) host.Step(1f / 60f);

        var times = new List<double>();
        var triangles = 0;
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // Overwritten each frame, so the report shows the last frame's triangle count, not a
            // sum.
            triangles = backend.Stats.Triangles;
        }
        times.Sort();
        // With 300 sorted samples the median is index 150 and the 90th percentile index 270. A
        // median of 4 ms prints as 1000 / 4 = 250 fps.
        var median = times[times.Count / 2];
        output.WriteLine($"{GameManager.LiveKarts().Count(k => k.Online)} remote karts, {triangles:N0} triangles drawn: frame median {median:F2} ms ({1000 / median:F0} fps), 90th percentile {times[times.Count * 9 / 10]:F2} ms, mean {1000 / times.Average():F0} fps");
        // The client's object is destroyed and one more frame stepped while host and server still
        // exist; the using declarations dispose of them only afterwards.
        SceneObject.Destroy(TCPClient.Instance!.Object);
        host.Step(1f / 60f);
    }

    private static void Until(EngineHost host, Func<bool> condition)
    {
        // The limit is wall-clock time, not simulated time, since the connection makes progress in
        // real time. A condition that already holds returns without stepping a frame.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > 30) throw new TimeoutException("the online scene did not get there in 30 s");
            host.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }
}
