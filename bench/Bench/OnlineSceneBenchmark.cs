using System.Diagnostics;
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Race;
using GravelComet.Tests;

namespace GravelComet.Bench;

/// <summary>
/// Load time of the online race scene (build + first frame; target under 1.5 s) and the time the
/// first announcement takes to build the match's layout, for each of the six layouts, headless.
/// </summary>
public sealed class OnlineSceneBenchmark : IBenchmark
{
    public string Name => "online-load";
    public string Description => "online scene 35 load (build + first frame), then each layout's build on the first announcement";

    public void Run(TextWriter output)
    {
        Load(0, output, warmUp: true);
        for (var level = 0; level < 6; level++) Load(level, output, warmUp: false);
    }

    private static void Load(int level, TextWriter output, bool warmUp)
    {
        using var server = new ScriptedRaceServer();
        using var host = new HeadlessHost(new HostOptions { Seed = 1 });
        ContentInstaller.Install(host, new ContentOptions { ServerPort = server.Port, ServerGiven = true });
        GC.Collect();
        var t = Stopwatch.GetTimestamp();
        host.Scenes.Load(BuildList.Multiplayer);
        host.Step();
        var load = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        host.RunUntilReal(() => server.ClientCount == 1, 20, "connect");
        server.Connected(1, level);
        var frames = new List<double>();
        // The announcing frame builds the layout; the next ones start its objects (shadow bakes among them).
        for (var after = 0; after < 5; after += PlayerCar.player is { playerId: 1 } ? 1 : 0)
        {
            var f = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(f).TotalMilliseconds);
            Thread.Sleep(1);
        }
        var layout = frames.Sum();
        var name = SceneObject.Find(Content.Multiplayer.MultiplayerScene.LayoutsName)!.Transform.Children.First(c => c.Object.ActiveSelf).Object.Name;
        output.WriteLine(warmUp
            ? $"first load in the process: scene {load:F0} ms, layout {layout:F0} ms"
            : $"level {level} ({name}): scene {load:F0} ms, layout build and its first frames {layout:F0} ms (longest frame {frames.Max():F0} ms)");
        SceneObject.Destroy(TCPClient.Instance!.Object);
        host.Step();
    }
}
