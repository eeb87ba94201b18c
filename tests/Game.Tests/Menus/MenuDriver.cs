using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>A headless host with the game's content and a data folder of its own, and a pointer that clicks widgets by name as a player would.</summary>
public sealed class MenuDriver : IDisposable
{
    public MenuDriver()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "gc-menus-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { Seed = 3, DataDir = DataDir });
        ContentInstaller.Install(Host, new ContentOptions());
    }

    /// <summary>A returning player (scheme and name chosen) racing World 1 level 1, started.</summary>
    public static MenuDriver Race(int controlSetting = 0)
    {
        var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, controlSetting);
        Settings.SetString(ProgressKeys.PlayerName, "Tester");
        d.Load(BuildList.MainMenu);
        Loading_Manager.instance.Load_Level(2, 0.5f, true, false);
        d.Host.RunUntil(() => GameManager.isStarted && SceneObject.Find(MenuTemplates.LoadingScreen) == null, 240, "the race starts");
        return d;
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }

    public void Load(int scene)
    {
        Assert.True(Host.Scenes.Load(scene));
        Host.StepFrames(2);
    }

    public SceneObject Object(string name) => SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object \"{name}\" in scene {Host.Scenes.ActiveName}");

    /// <summary>Moves the mouse over the widget's centre, presses and releases it there.</summary>
    public void Click(string name)
    {
        var r = UiLayout.ScreenRect(Object(name));
        Host.Input.PointerPosition = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        Host.Step();
        Host.Input.PressMouse(0);
        Host.Step();
        Host.Input.ReleaseMouse(0);
        Host.Step();
    }

    /// <summary>Runs until the scene is active and the loader's screen has gone.</summary>
    public void WaitForScene(string name, int maxFrames = 600) =>
        Host.RunUntil(() => Host.Scenes.ActiveName == name && SceneObject.Find(MenuTemplates.LoadingScreen) == null, maxFrames,
            $"scene {name} is active and uncovered (now {Host.Scenes.ActiveName})");

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
