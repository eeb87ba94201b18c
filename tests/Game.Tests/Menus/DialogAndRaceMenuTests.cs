/*
 * Drives the message dialog, the pause menu with its exits, the controls chooser, the gamepad and
 * the back key in scenes loaded through MenuDriver. Some tests call UI_Manager, MessageBox or the
 * loader directly, others click buttons by object name. Most outcomes are read from static state
 * such as GameTime.Scale, PlayerCar, Settings and MessageBox.Instance. Input and clicks need the
 * host to step, and scene changes need WaitForScene or simulated time before they can be checked.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>The message dialog, the in-race menu's exits and the back key.</summary>
public class DialogAndRaceMenuTests
{
    [Fact]
    public void Dialog_respects_its_gate_shows_one_ok_button_and_only_the_latest_callback_runs()
    {
        using var d = new MenuDriver();
        d.Load(BuildList.MainMenu);
        var calls = new List<string>();
        // With the gate closed the message is dropped, not queued: no dialog appears now, and its
        // callback is missing from the list later.
        GameDataManager.canShowMessageBox = false;
        MessageBox.Show("hidden", _ => calls.Add("gated"));
        Assert.Null(SceneObject.Find(MessageBox.TemplateName));

        GameDataManager.canShowMessageBox = true;
        MessageBox.Show("first", "A", "B", c => calls.Add("first " + c));
        d.Host.Step();
        // Replaces the first message while it is still open: text, button count and callback all
        // change, so the click below reports only "second 1", where 1 is the button's number.
        MessageBox.Show("second", c => calls.Add("second " + c));
        d.Host.StepFrames(20);
        Assert.Null(SceneObject.Find(MenuTemplates.Button2));
        Assert.Equal("OK", MessageBox.Instance!.buttonText1!.text);
        // A lone button sits in the middle; with two, further down, they stand mirrored about the
        // centre with the first on the left.
        Assert.Equal(0f, MessageBox.Instance.button1!.RectTransform!.anchoredPosition.X);
        Assert.Equal("second", MessageBox.Instance.text!.text);
        d.Click(MenuTemplates.Button1);
        Assert.Equal(["second 1"], calls);
        Assert.False(MessageBox.Instance.Object.ActiveSelf);

        // A null callback is allowed: the click then just closes the dialog, and the list still
        // holds its single entry.
        MessageBox.Show("no callback", "Yes", "No", null);
        d.Host.StepFrames(20);
        Assert.Equal(-MessageBox.Instance.button2!.RectTransform!.anchoredPosition.X, MessageBox.Instance.button1.RectTransform.anchoredPosition.X);
        Assert.True(MessageBox.Instance.button1.RectTransform.anchoredPosition.X < 0f);
        d.Click(MenuTemplates.Button2);
        Assert.False(MessageBox.Instance.Object.ActiveSelf);
        Assert.Single(calls);
    }

    private static MenuDriver Race() => MenuDriver.Race();

    [Fact]
    public void Pause_stops_the_race_and_resume_restarts_it_with_the_engines_silenced_between()
    {
        using var d = Race();
        UI_Manager.instance!.On_Pause();
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(d.Object("Gameplay_Pause").ActiveInHierarchy);
        // The name must match the mixer's parameter exactly, including this spelling.
        d.Host.Audio.GetFloat("EngineVolumen", out var silenced);
        Assert.Equal(-80f, silenced);
        d.Host.StepFrames(20);
        d.Click("ResumeButton");
        Assert.Equal(1f, GameTime.Scale);
        Assert.Null(SceneObject.Find("Gameplay_Pause"));
        d.Host.Audio.GetFloat("EngineVolumen", out var back);
        Assert.Equal(0f, back);
    }

    [Fact]
    public void Restart_pressed_twice_loads_the_level_once()
    {
        using var d = Race();
        // The loader refuses the same scene again within five seconds, and the race has only just
        // loaded. Without this wait both calls would be refused and the count would be 0.
        d.Host.RunFor(5.5f);
        var loads = 0;
        // Subscribed after the race has loaded, so that first load is not counted; loads of other
        // scenes add 0.
        d.Host.Scenes.sceneLoaded += (_, i) => loads += i == 2 ? 1 : 0;
        Loading_Manager.instance.Load_Level(2, 0.5f, true, false);
        d.Host.Step();
        Loading_Manager.instance.Load_Level(2, 0.5f, true, false);
        d.Host.RunFor(3f);
        Assert.Equal(1, loads);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("store")]
    [InlineData("main")]
    public void Every_way_out_of_the_race_runs_time_again_and_lands_in_its_scene(string exit)
    {
        using var d = Race();
        UI_Manager.instance!.On_Pause();
        switch (exit)
        {
            case "next": UI_Manager.instance.On_Next(); break;
            case "store": UI_Manager.instance.On_Store(); break;
            default: UI_Manager.instance.On_Main_Menu(); break;
        }
        // Checked before the scene changes: the exit itself must restart time, or the next scene
        // would begin frozen.
        Assert.Equal(1f, GameTime.Scale);
        d.WaitForScene(exit == "main" ? MainMenuScene.Name : StoreScene.Name);
        if (exit == "next")
        {
            // The race is scene 2, so the following level is 3. This exit opens the store on its
            // mode menu with the race button, while the plain store exit shows the play button.
            Assert.Equal(3, Store.LevelToLoad);
            Assert.True(d.Object(Store.MainMenuPanel).ActiveInHierarchy);
            Assert.True(d.Object(StoreScene.RaceButton).ActiveInHierarchy);
        }
        if (exit == "store") Assert.True(d.Object(StoreScene.PlayButton).ActiveInHierarchy);
    }

    [Fact]
    public void Quitting_an_online_race_asks_first_and_continue_resumes()
    {
        using var d = Race();
        // Set by hand on the running offline race, which is enough for pausing to leave the time
        // scale at 1.
        GameManager.gamemanager!.multiplayer = true;
        var menus = SceneObject.FindObjectOfType<IngameMenus>()!;
        UI_Manager.instance!.On_Pause();
        Assert.Equal(1f, GameTime.Scale);
        menus.OnMainMenu();
        d.Host.StepFrames(20);
        Assert.Equal("Are you sure to quit the game?", MessageBox.Instance!.text!.text);
        Assert.Equal("Continue Playing", MessageBox.Instance.buttonText2!.text);
        // The second button declines: the pause panel closes as well and the race scene stays.
        // Asking again and pressing the first button is what leaves for the store.
        d.Click(MenuTemplates.Button2);
        Assert.Null(SceneObject.Find("Gameplay_Pause"));
        Assert.Equal(RaceName, d.Host.Scenes.ActiveName);
        menus.OnMainMenu();
        d.Host.StepFrames(20);
        d.Click(MenuTemplates.Button1);
        d.WaitForScene("Store");
        d.Host.StepFrames(2);
        Assert.True(d.Object(Store.MainMenuPanel).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_race_chooser_switches_the_on_screen_controls_at_once(bool defaultScheme)
    {
        using var d = Race();
        UI_Manager.instance!.ShowControls();
        d.Host.StepFrames(20);
        d.Click(defaultScheme ? "DefaultScheme" : "AutoScheme");
        d.Host.Step();
        // The fallback of -1 tells a setting that was not written apart from scheme 0.
        Assert.Equal(defaultScheme ? 0 : 1, Settings.GetInt(ProgressKeys.ControlSetting, -1));
        Assert.Null(SceneObject.Find(RaceControlsBuilder.ControlPanel));
        Assert.Equal(defaultScheme, SceneObject.Find(RaceControlsBuilder.DefaultPanel) != null);
        Assert.Equal(!defaultScheme, SceneObject.Find(RaceControlsBuilder.AutoPanel) != null);
    }

    [Fact]
    public void The_pause_panel_opens_the_race_chooser_and_a_shown_win_counts_toward_the_rate_prompt()
    {
        using var d = Race();
        UI_Manager.instance!.On_Pause();
        d.Host.StepFrames(30);
        d.Click("ControlsButton");
        Assert.True(d.Object(RaceControlsBuilder.ControlPanel).ActiveInHierarchy);
        // The chooser stands in front of the pause panel: the pointer reaches it, not Resume behind it.
        d.Click("ResumeButton");
        Assert.True(d.Object(RaceControlsBuilder.ControlPanel).ActiveInHierarchy);
        // Still 0, so the click did not get through to Resume.
        Assert.Equal(0f, GameTime.Scale);
        d.Click("AutoScheme");
        Assert.Null(SceneObject.Find(RaceControlsBuilder.ControlPanel));
        d.Click("ResumeButton");
        Assert.Equal(1f, GameTime.Scale);
        GameManager.gamemanager!.ShowFinish(true);
        // The win is counted with a delay: not yet at 2.4 s after the finish, but done by 2.7 s.
        d.Host.RunFor(2.4f);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.TotalOver));
        d.Host.RunFor(0.3f);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.TotalOver));
    }

    [Fact]
    public void A_gamepad_steers_and_accelerates_the_players_kart_and_lets_go_when_released()
    {
        using var d = Race();
        // Stick left gives -1 for steering and the right trigger +1 for drive. The left trigger
        // then gives -1 and sets Brake.
        d.Host.Input.SetAxis(GamepadAxis.LeftX, -1f);
        d.Host.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        d.Host.Step();
        Assert.Equal(-1f, PlayerCar.horizontalS);
        Assert.Equal(1f, PlayerCar.verticalS);
        d.Host.Input.SetAxis(GamepadAxis.LeftX, 0f);
        d.Host.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        d.Host.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        d.Host.Step();
        Assert.Equal(0f, PlayerCar.horizontalS);
        Assert.Equal(-1f, PlayerCar.verticalS);
        Assert.True(GameManager.gamemanager!.Brake);
        d.Host.Input.SetAxis(GamepadAxis.LeftTrigger, 0f);
        d.Host.StepFrames(2);
        Assert.Equal(0f, PlayerCar.verticalS);
    }

    private const string RaceName = "World1_Level1";

    [Fact]
    public void A_gamepad_picks_play_on_the_main_page()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        d.Host.Input.PressButton(GamepadButton.DpadDown);
        d.Host.Step();
        d.Host.Input.ReleaseButton(GamepadButton.DpadDown);
        // The conditional access makes an empty selection fail as a mismatch with null instead of
        // an exception.
        Assert.Equal(MainMenuScene.PlayButton, EventSystem.current!.currentSelectedGameObject?.Name);
        d.Host.Input.PressButton(GamepadButton.South);
        d.Host.Step();
        d.Host.Input.ReleaseButton(GamepadButton.South);
        d.Host.Step();
        Assert.True(d.Object("Panel_Level_Selection").ActiveInHierarchy);
    }

    [Fact]
    public void Holding_the_back_key_acts_once_and_a_new_press_acts_again()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        d.Click(MainMenuScene.PlayButton);
        d.Host.Input.PressKey(KeyCode.Escape);
        // Held for ten frames on level selection, the key goes back one page only. If it repeated,
        // the next action on the main page would be the quit question, so the absent dialog proves
        // a single press.
        d.Host.StepFrames(10);
        Assert.True(d.Object("Panel_Main_Menu").ActiveInHierarchy);
        Assert.Null(SceneObject.Find(MessageBox.TemplateName));
        d.Host.Input.ReleaseKey(KeyCode.Escape);
        d.Host.Step();
        // A tap pressed and let go inside one frame still counts as one press.
        d.Host.Input.PressKey(KeyCode.Escape);
        d.Host.Input.ReleaseKey(KeyCode.Escape);
        d.Host.StepFrames(10);
        // The new press arrives on the main page, where going back asks whether to quit.
        Assert.Equal("Are you sure to quit the game?", MessageBox.Instance?.text?.text);
    }
}
