using System.Diagnostics;
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Race;

namespace GravelComet.Bench;

/// <summary>
/// A scene change from the main menu to the first race: the build of the race scene and its first
/// frame (the work a player waits for), and the whole loader path from the request to a started
/// race, whose 0.35 s of deliberate waits (the bar's last step and the hand-over) are part of it.
/// </summary>
public sealed class MenuToRaceBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "menu-to-race";
    public string Description => "scene change main menu -> level 1: scene build + first frame, and the loader's whole path (target < 1 s)";

    public void Run(TextWriter output)
    {
        var build = new List<double>();
        var loader = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            using (var host = Menu())
            {
                var t = Stopwatch.GetTimestamp();
                host.Scenes.Load(BuildList.CareerIndex(1, 1));
                host.Step();
                build.Add(Stopwatch.GetElapsedTime(t).TotalSeconds);
            }
            using (var host = Menu())
            {
                var t = Stopwatch.GetTimestamp();
                Loading_Manager.instance.Load_Level(BuildList.CareerIndex(1, 1), 0.5f, true, false);
                host.RunUntilReal(() => GameManager.isStarted, 30, "the race starts");
                loader.Add(Stopwatch.GetElapsedTime(t).TotalSeconds);
            }
        }
        build.Sort();
        loader.Sort();
        output.WriteLine($"race scene build + first frame: median {build[Runs / 2] * 1000:0} ms, best {build[0] * 1000:0} ms, worst {build[^1] * 1000:0} ms");
        output.WriteLine($"loader request to started race (headless, 60 fps frames run back to back): median {loader[Runs / 2] * 1000:0} ms, best {loader[0] * 1000:0} ms");
    }

    private static HeadlessHost Menu()
    {
        var host = new HeadlessHost(new HostOptions());
        ContentInstaller.Install(host, new ContentOptions());
        // A returning player: no control chooser and no name prompt holding the race.
        host.Settings.SetInt("ControlSetting", 0);
        host.Settings.SetString("PlayerName", "Bench");
        host.Scenes.Load(BuildList.MainMenu);
        host.StepFrames(30);
        return host;
    }
}
