/*
 * Steps one engine host through the game at a fixed 1/60 s per frame until the wanted picture
 * stands, then captures a single frame. Main writes the saved settings first, because scenes load
 * only later, in Pose. Pose picks a route by name and builds on Menu, which loads the main menu,
 * and Race, which goes on from there into a career level. Much of the game state is reached
 * through statics, and a run makes one pose and exits.
 */
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Interface.Options;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.MenuShots;

/// <summary>
/// Screenshots of menu states a plain --scene start cannot reach (a world page, the settings, a
/// dialog, the pause and results panels), for looking at the menus' layout. Run under a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project tools/MenuShots -- POSE out.png
/// </summary>
public static class Program
{
    /// <summary>
    /// Each name needs a case in Pose, which has no default: a name added only here passes the
    /// check but sets up no scene.
    /// </summary>
    private static readonly string[] Poses = ["levels1", "levels6", "chooser", "settings", "dialog", "store", "loading", "pause", "results", "name"];

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !Poses.Contains(args[0]))
        {
            Console.Error.WriteLine($"usage: MenuShots {string.Join('|', Poses)} out.png");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "gc-menushots-" + Environment.ProcessId);
        using var host = new EngineHost(new HostOptions { DataDir = data, Seed = 3 });
        using var backend = new RaylibBackend(new WindowOptions(1280, 720, Resizable: false, TargetFps: 0) { FontDirectory = Path.Combine(AppContext.BaseDirectory, "assets", "fonts") });
        host.Backend = backend;
        ContentInstaller.Install(host, new ContentOptions());
        // The chooser pose is just the main menu with this setting left out, so the other poses
        // must set it before the menu loads. The player name works the same way for the name pose.
        if (args[0] != "chooser") host.Settings.SetInt(ProgressKeys.ControlSetting, 0);
        if (args[0] != "name") host.Settings.SetString(ProgressKeys.PlayerName, "Ace");
        Pose(host, args[0]);
        // The request comes before one more step, and its error is read only after that step.
        backend.RequestScreenshot(args[1]);
        host.Step(1f / 60f);
        if (backend.ScreenshotError is { } error)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        return 0;
    }

    private static void Run(EngineHost host, float seconds)
    {
        // Steps while the elapsed time is below the limit: 0.12 s gives 8 steps (the last at 7/60
        // = 0.117), 0 gives none.
        for (var t = 0f; t < seconds; t += 1f / 60f) host.Step(1f / 60f);
    }

    private static void Pose(EngineHost host, string pose)
    {
        switch (pose)
        {
            case "levels1" or "levels6":
                host.Settings.SetInt("World_1_Levels", 2);
                host.Settings.SetInt("World_11", 1);
                host.Settings.SetInt("World_12", 2);
                if (pose == "levels6") foreach (var w in Enumerable.Range(2, 5)) host.Settings.SetInt($"World_{w}_Levels", 5);
                Menu(host).On_Play();
                Run(host, 1f);
                break;
            case "chooser":
                Menu(host);
                break;
            case "settings":
                Menu(host);
                // Reaches the panel from a component two levels below it, so this depends on that
                // nesting.
                SceneObject.FindObjectOfType<Username>(true)!.Object.Parent!.Parent!.SetActive(true);
                Run(host, 1f);
                break;
            case "dialog":
                Menu(host);
                GameDataManager.canShowMessageBox = true;
                MessageBox.Show(ChinesizeManager.Pick("要清除所有进度和设置吗？", "Erase all progress and settings?"), "Erase", "Cancel", null);
                Run(host, 1f);
                break;
            case "store":
                Menu(host);
                Store.PlayReady = true;
                host.Scenes.Load(BuildList.Store);
                Run(host, 1f);
                break;
            case "loading":
                Menu(host);
                Loading_Manager.instance.Load_Level(BuildList.Store, 0.5f, false, false);
                // Only eight frames, not the usual second, so the picture comes soon after the
                // load is requested.
                Run(host, 0.12f);
                break;
            case "name":
                Race(host, 0f);
                Run(host, 1f);
                break;
            case "pause":
                Race(host, 6f);
                UI_Manager.instance!.On_Pause();
                Run(host, 1f);
                break;
            case "results":
                Race(host, 0f);
                PlayerCar? player = null;
                // The bot drives for at most 24000 frames (400 s of game time); the picture is
                // taken even if the race is unfinished. The player is looked up each frame until
                // found.
                for (var frame = 0; frame < 60 * 400 && !(player?.finished ?? false); frame++)
                {
                    player ??= GameManager.cars?.FirstOrDefault(c => c.Human);
                    if (player != null) AutoplayBot.Drive(player);
                    host.Step(1f / 60f);
                }
                Run(host, 3f);
                break;
        }
    }

    private static MainMenu Menu(EngineHost host)
    {
        host.Scenes.Load(BuildList.MainMenu);
        Run(host, 1f);
        return SceneObject.FindObjectOfType<MainMenu>()!;
    }

    private static void Race(EngineHost host, float seconds)
    {
        Menu(host);
        Loading_Manager.instance.Load_Level(BuildList.CareerIndex(1, 1), 0.5f, true, false);
        // Waits at most 600 frames (10 s) for the start, then goes on either way.
        for (var frame = 0; frame < 600 && !GameManager.isStarted; frame++) host.Step(1f / 60f);
        Run(host, seconds);
    }
}
