using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Interface;

/// <summary>
/// A build list of main menu (1), a race scene (2) whose controller carries a <see cref="UI_Manager"/>
/// next to an in-race menu with a pause panel, and the store as the last scene. Index 0 is left as
/// the build list's placeholder so a missing scene can be asked for. Starts in the race scene.
/// </summary>
public sealed class MenuSceneFixture : IDisposable
{
    public const int RaceScene = 2;

    public MenuSceneFixture(bool withMainMenu = true, bool multiplayer = false, Action? buildRaceExtras = null)
    {
        Host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        if (withMainMenu) Host.Scenes.Set(UI_Manager.MainMenuScene, new SceneDefinition("MainMenu", () => new SceneObject("MenuRoot")));
        Host.Scenes.Set(RaceScene, new SceneDefinition("World1_Level1", () => BuildRace(multiplayer, buildRaceExtras)));
        Host.Scenes.Set(RaceScene + 2, new SceneDefinition("Store", () => new SceneObject("StoreRoot")));
        Host.Scenes.Load(RaceScene);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public UI_Manager Manager => UI_Manager.instance!;
    public SceneObject PausePanel => UI_Manager.InRacePanel(RaceMenuNames.Pause)!;
    public SceneObject PauseButton { get; private set; } = null!;
    public int Builds { get; private set; }

    public float EngineVolume => Host.Audio.GetFloat("EngineVolumen", out var db) ? db : float.NaN;

    private void BuildRace(bool multiplayer, Action? extras)
    {
        Builds++;
        var menu = new SceneObject(RaceMenuNames.IngameMenuClone);
        new SceneObject(RaceMenuNames.Pause, menu).AddComponent<Panel>();
        PauseButton = new SceneObject("PauseButton", menu);
        PauseButton.SetActive(false);
        menu.AddComponent<PanelManager>();
        extras?.Invoke();
        var controller = new SceneObject("GameManager");
        controller.AddComponent<GameManager>().multiplayer = multiplayer;
        controller.AddComponent<UI_Manager>().PauseButton = PauseButton;
    }

    /// <summary>Runs frames until the active scene is <paramref name="index"/> (one second at most).</summary>
    public void RunUntilScene(int index) => Host.RunUntil(() => Scenes.ActiveIndex == index, 60, $"scene {index} is active");

    public void Dispose() => Host.Dispose();
}
