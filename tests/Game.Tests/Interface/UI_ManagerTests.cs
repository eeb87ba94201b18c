/*
 * Exercises the race scene's UI_Manager by calling its button handlers directly on the manager
 * that MenuSceneFixture builds. Results are read from static state (GameTime.Scale, Scenes, Store)
 * and from the fixture's pause panel, pause button and engine volume. An accepted exit changes the
 * time scale or volume at once but the scene only later, so tests run the host on before they look
 * at the active scene.
 */
using GravelComet.Engine;
using GravelComet.Interface.Hud;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Interface;

public class UI_ManagerTests
{
    [Fact]
    public void Start_takes_the_pause_panel_and_hides_the_chooser_and_menus()
    {
        // Filled by the callback while the fixture builds its scene, so both are set before the
        // first assertion.
        SceneObject? chooser = null, newMenus = null;
        using var f = new MenuSceneFixture(buildRaceExtras: () =>
        {
            chooser = new SceneObject("ControlPanel");
            newMenus = new SceneObject("Canvas_NewMenus");
        });

        Assert.Same(f.PausePanel, f.Manager.Canvas_Pause);
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.True(f.PauseButton.ActiveSelf);
        Assert.Same(chooser, f.Manager.ControlsPopUp);
        Assert.False(chooser!.ActiveSelf);
        Assert.False(newMenus!.ActiveSelf);

        f.Manager.ShowControls();
        Assert.True(chooser.ActiveSelf);
    }

    [Fact]
    public void A_manager_without_a_race_controller_removes_itself()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var pausePanel = new SceneObject("Gameplay_Pause", new SceneObject("IngameMenu(Clone)"));
        var manager = new SceneObject("Menus").AddComponent<UI_Manager>();
        host.Step();

        // Only the component goes; its object can still be asked for it. The panel below stays
        // active because the manager hid nothing before leaving.
        Assert.Null(manager.Object.GetComponent<UI_Manager>());
        Assert.True(pausePanel.ActiveSelf);
    }

    /// <summary>
    /// Offline the scale drops to 0, online it stays at 1; panel, button and engine volume behave
    /// alike in both.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Pause_stops_time_only_offline_and_resume_restores_everything(bool online, float pausedScale)
    {
        using var f = new MenuSceneFixture(multiplayer: online);

        f.Manager.On_Pause();
        Assert.Equal(pausedScale, GameTime.Scale);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.False(f.PauseButton.ActiveSelf);
        Assert.Equal(-80f, f.EngineVolume);

        f.Manager.On_Resume();
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.True(f.PauseButton.ActiveSelf);
        Assert.Equal(0f, f.EngineVolume);
    }

    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_race_through_the_loader_once()
    {
        using var f = new MenuSceneFixture();
        f.Manager.On_Pause();
        var first = f.Manager;

        first.On_Restart();
        first.On_Restart();
        // Time runs again as soon as the handler returns, while the build count is still 1: the
        // reload itself waits for the host to run.
        Assert.Equal(1f, GameTime.Scale);
        Assert.Equal(1, f.Builds);
        f.Host.RunFor(1f);

        // One build for the fixture and one for the reload; a third would mean the second press
        // loaded again.
        Assert.Equal(2, f.Builds);
        Assert.Equal(MenuSceneFixture.RaceScene, Scenes.ActiveIndex);
        Assert.NotSame(first, UI_Manager.instance);
    }

    [Fact]
    public void Next_asks_the_store_for_the_following_level()
    {
        using var f = new MenuSceneFixture();
        f.Manager.On_Next();
        // The store is the last scene in the list, hence Count - 1.
        f.RunUntilScene(Scenes.Count - 1);

        Assert.True(Store.openStoreInmediatelly);
        Assert.True(Store.PlayReady);
        Assert.Equal(MenuSceneFixture.RaceScene + 1, Store.LevelToLoad);
        Assert.Equal("Store", Scenes.ActiveName);
    }

    [Fact]
    public void Store_and_main_menu_leave_with_the_engine_silenced()
    {
        using (var f = new MenuSceneFixture())
        {
            // Set beforehand so that the false read below can only come from leaving for the
            // store.
            Store.PlayReady = true;
            f.Manager.On_Store();
            Assert.Equal(-80f, f.EngineVolume);
            f.RunUntilScene(Scenes.Count - 1);
            Assert.False(Store.PlayReady);
        }
        using (var f = new MenuSceneFixture())
        {
            f.Manager.On_Pause();
            f.Manager.On_Main_Menu();
            Assert.Equal(1f, GameTime.Scale);
            f.RunUntilScene(UI_Manager.MainMenuScene);
            Assert.Equal("MainMenu", Scenes.ActiveName);
        }
    }

    [Fact]
    public void A_scene_that_does_not_exist_yet_is_logged_and_refused_without_unpausing()
    {
        using var f = new MenuSceneFixture(withMainMenu: false);
        f.Manager.On_Pause();

        f.Manager.On_Main_Menu();
        f.Host.RunFor(0.5f);

        Assert.Equal(MenuSceneFixture.RaceScene, Scenes.ActiveIndex);
        // Still 0: a refused exit must leave the player in a paused race.
        Assert.Equal(0f, GameTime.Scale);
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("scene 1 does not exist yet", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_exit_while_leaving_is_ignored()
    {
        using var f = new MenuSceneFixture();
        f.Manager.On_Store();
        f.Manager.On_Restart();
        f.RunUntilScene(Scenes.Count - 1);
        // Runs on past the arrival, so a restart that was merely delayed would show as a different
        // active scene.
        f.Host.RunFor(1f);
        Assert.Equal("Store", Scenes.ActiveName);
    }
}
