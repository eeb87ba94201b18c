/*
 * Drives the in-race menu inside a small build list: main menu at 1, the race at 2 and the store
 * at 5. The constructor registers the UI, stores the scenes, loads the race and runs a frame;
 * loading calls BuildRace, which fills the menu and controller fields that the tests use. Clicks
 * and key presses go through host input with frames between, so a test covers the path from input
 * to button, panel, time scale and scene change.
 */
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Interface;

/// <summary>The in-race menu in a race scene, clicked through the pointer the way a player does.</summary>
public sealed class IngameMenuWiringTests : IDisposable
{
    private const int RaceScene = 2;
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true });
    private SceneObject menu = null!;
    private GameManager controller = null!;

    public IngameMenuWiringTests()
    {
        RaceUiTemplates.Register(host.Resources);
        // A returning player: the first-run name prompt stays away.
        Settings.SetString(ProgressKeys.PlayerName, "Tester");
        host.Scenes.Set(1, new SceneDefinition("MainMenu", () => new SceneObject("MenuRoot")));
        host.Scenes.Set(RaceScene, new SceneDefinition("World1_Level1", BuildRace));
        host.Scenes.Set(RaceScene + 3, new SceneDefinition("Store", () => new SceneObject("StoreRoot")));
        host.Scenes.Load(RaceScene);
        host.Step();
    }

    /// <summary>
    /// The menu is cloned before the controller is made, and Connect needs both. A reload runs this
    /// again and replaces both fields, so references held from an earlier build point to the old
    /// menu.
    /// </summary>
    private void BuildRace()
    {
        menu = GameResources.LoadTemplate(RaceMenuNames.IngameMenu)!.Instantiate();
        controller = new SceneObject("GameManager").AddComponent<GameManager>();
        RaceUiTemplates.Connect(menu, controller);
    }

    public void Dispose() => host.Dispose();

    private SceneObject Part(SceneObject root, string name) => root.Transform.FindDeep(name)!.Object;

    /// <summary>Presses and releases the left button over the middle of the object's rectangle.</summary>
    private void Click(SceneObject target)
    {
        var r = UiLayout.ScreenRect(target);
        host.Input.PointerPosition = new System.Numerics.Vector2(r.x + r.width / 2, r.y + r.height / 2);
        // One frame passes with the pointer in place, one with the button down and one after
        // release, so the UI sees a full click in separate frames.
        host.Step();
        host.Input.PressMouse(0);
        host.Step();
        host.Input.ReleaseMouse(0);
        host.Step();
    }

    [Fact]
    public void The_controller_finds_its_results_panel_interface_and_banner()
    {
        Assert.Same(Part(menu, "Gameplay_Finished"), controller.FinishMenu);
        Assert.False(controller.FinishMenu!.ActiveSelf);
        Assert.Same(Part(menu, HudBuilder.Root), controller.InGameInterFace);
        Assert.True(controller.InGameInterFace!.ActiveSelf);

        controller.GoingWrongWay(true);
        var banner = Part(menu, HudBuilder.WrongWayText);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(ChinesizeManager.Pick("方向错误", "Wrong Way!"), banner.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Pause_button_and_pause_panel_resume_through_clicks()
    {
        var pauseButton = Part(menu, HudBuilder.PauseButton);
        Click(pauseButton);
        var pausePanel = Part(menu, "Gameplay_Pause");
        Assert.True(pausePanel.ActiveSelf);
        Assert.Equal(0f, GameTime.Scale);
        Assert.False(pauseButton.ActiveSelf);

        Click(Part(pausePanel, "ResumeButton"));
        Assert.False(pausePanel.ActiveSelf);
        Assert.True(pauseButton.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void Escape_pauses_and_resumes_but_not_after_the_finish()
    {
        void Tap(KeyCode key)
        {
            host.Input.PressKey(key);
            host.Step();
            host.Input.ReleaseKey(key);
            host.Step();
        }
        var pausePanel = Part(menu, "Gameplay_Pause");
        Tap(KeyCode.Escape);
        Assert.True(pausePanel.ActiveSelf);
        Assert.Equal(0f, GameTime.Scale);
        Tap(KeyCode.P);
        Assert.False(pausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);

        // Hiding the race interface stands for the finished race here: with it off, Escape must
        // leave the panel closed and time running.
        controller.InGameInterFace!.SetActive(false);
        Tap(KeyCode.Escape);
        Assert.False(pausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void Pause_panel_main_menu_button_leaves_the_race()
    {
        Click(Part(menu, HudBuilder.PauseButton));
        Click(Part(Part(menu, "Gameplay_Pause"), "MainMenuButton"));
        // The scene change may take some frames, so the test waits for the scene name within a
        // limit of 60, and then checks that the pause left no stopped clock behind.
        host.RunUntil(() => Scenes.ActiveName == "MainMenu", 60, "main menu loaded");
        Assert.Equal(1f, GameTime.Scale);
    }

    [Theory]
    [InlineData("NextRaceButton", "Store", true)]
    [InlineData(ResultsPanelBuilder.StoreButton, "Store", false)]
    [InlineData(ResultsPanelBuilder.MainMenuButton, "MainMenu", false)]
    [InlineData(ResultsPanelBuilder.RestartButton, "World1_Level1", false)]
    public void Results_panel_buttons_lead_out_of_the_race(string button, string scene, bool levelChosen)
    {
        // Restart loads a scene with the same name, so the name alone would match at once; a
        // changed menu reference proves that the race was built anew.
        var firstMenu = menu;
        controller.ShowFinish(true);
        // The results buttons take no clicks until the panel has faded in, and 1.6 seconds covers
        // that.
        host.RunFor(1.6f);
        Click(Part(controller.FinishMenu!, button));
        host.RunUntil(() => Scenes.ActiveName == scene && (scene != "World1_Level1" || menu != firstMenu), 90, $"{scene} loaded");

        // The store's start consumes the request (it becomes the race button), so only the chosen level is left to see.
        if (levelChosen) Assert.Equal(RaceScene + 1, Store.LevelToLoad);
    }

    [Fact]
    public void Results_buttons_wait_for_the_panel_to_fade_in()
    {
        controller.ShowFinish(true);
        host.Step();
        Click(Part(controller.FinishMenu!, "NextRaceButton"));
        // After a single frame the panel is still fading, so the click must have no effect; the
        // half second gives a wrongly accepted click time to change the scene.
        host.RunFor(0.5f);
        Assert.Equal("World1_Level1", Scenes.ActiveName);
        Assert.False(Store.PlayReady);
    }

    [Fact]
    public void Space_on_the_results_panel_offers_the_next_race_instead_of_a_restart_when_that_level_is_open()
    {
        // A value of 1 marks level 2 as open. OnLose still shows restart and hides the next-race
        // button, and it is the Space press that swaps the two.
        Settings.SetInt("World_1_Levels", 1);
        controller.ShowFinish(false);
        var script = controller.FinishMenu!.GetComponent<FinalMenuScript>()!;
        script.OnLose();
        Assert.False(script.ButtonNext!.ActiveSelf);
        Assert.True(script.ButtonRestart!.ActiveSelf);

        host.Step();
        host.Input.PressKey(KeyCode.Space);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Space);
        host.Step();

        Assert.True(script.ButtonNext.ActiveSelf);
        Assert.False(script.ButtonRestart.ActiveSelf);

        // Level 2 not won open yet: Space still offers only a retry.
        Settings.SetInt("World_1_Levels", 0);
        // OnWin is called directly, without a key press. With the value at 0 it must turn the
        // next-race button off and restart on, the reverse of the state just checked.
        script.OnWin();
        Assert.False(script.ButtonNext.ActiveSelf);
        Assert.True(script.ButtonRestart.ActiveSelf);
    }
}
