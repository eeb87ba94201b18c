/*
 * Checks what the running GameManager does frame by frame and in answer to its input methods:
 * count, throttle, pause, banner, cover, player position and restart. Each test loads a scene
 * through RaceFixture, changes static race state or calls the manager, then steps the host and
 * reads the result. Much of that state is static on GameManager and PlayerCar, so tests write the
 * values they depend on.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class GameManagerFrameTests
{
    [Fact]
    public void Count_waits_at_5_until_started_then_falls_by_frame_time_without_bound()
    {
        using var f = Load();
        f.Host.StepFrames(30);
        Assert.Equal(5f, GameManager.count);
        GameManager.isStarted = true;
        f.Host.RunFor(7f);
        // The count starts at 5 and loses 7 s of frame time, which gives -2; the 0.05 either way
        // allows for whole frames.
        Assert.InRange(GameManager.count, -2.05f, -1.95f);
    }

    [Fact]
    public void Releasing_Space_starts_the_count()
    {
        using var f = Load();
        // Holding the key for a frame must not start the race; only the frame that sees the
        // release does.
        f.Host.Input.PressKey(KeyCode.Space);
        f.Host.Step();
        Assert.False(GameManager.isStarted);
        f.Host.Input.ReleaseKey(KeyCode.Space);
        f.Host.Step();
        Assert.True(GameManager.isStarted);
    }

    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(1, true, 0f)]
    [InlineData(0, false, 0f)]
    public void Automatic_throttle_holds_full_throttle_unless_braking(int controlSetting, bool brake, float expected)
    {
        using var f = Load(gm => Settings.SetInt("ControlSetting", controlSetting));
        f.GM.Brake = brake;
        // Starting from 0 means that a throttle of 1 can only come from the step. With setting 0
        // the default controls are on and the value stays as it was.
        PlayerCar.verticalS = 0f;
        f.Host.Step();
        Assert.Equal(expected, PlayerCar.verticalS);
        Assert.Equal(controlSetting == 0, GameManager.DefaultControls);
    }

    [Fact]
    public void Default_controls_panel_shows_exactly_with_the_default_scheme()
    {
        using var f = Load(gm =>
        {
            gm.DefaultControlsPanel = new SceneObject("Controls");
            Settings.SetInt("ControlSetting", 1);
        });
        Assert.False(f.GM.DefaultControlsPanel!.ActiveSelf);
        GameManager.DefaultControls = true;
        f.GM.UpdateControls();
        Assert.True(f.GM.DefaultControlsPanel.ActiveSelf);
    }

    /// <summary>
    /// The value is rounded, then 0, 1 and 2 map to -1, 0 and 1. 2.5 still gives 1 because a half
    /// rounds to the even 2, while 2.6 rounds to 3 and -0.7 to -1, which match no position.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.4f, -1f)]
    [InlineData(1.2f, 0f)]
    [InlineData(1.6f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(2.6f, 0.3f)]
    [InlineData(-0.7f, 0.3f)]
    public void Vertical_slider_rounds_to_three_positions(float val, float expected)
    {
        using var f = Load();
        // 0.3 is none of the three positions, so finding it afterwards shows that the slider left
        // the throttle alone.
        PlayerCar.verticalS = 0.3f;
        f.GM.setVerticalSlider(val);
        Assert.Equal(expected, PlayerCar.verticalS);
    }

    /// <summary>
    /// Only the negative value sets the brake; zero throttle merely coasts.
    /// </summary>
    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    public void Setvertical_sets_the_throttle_and_the_brake(float v, bool brake)
    {
        using var f = Load();
        f.GM.setvertical(v);
        f.GM.sethorizontal(-0.75f);
        Assert.Equal(v, PlayerCar.verticalS);
        Assert.Equal(brake, f.GM.Brake);
        Assert.Equal(-0.75f, PlayerCar.horizontalS);
    }

    [Fact]
    public void Pause_twice_restores_time_and_hides_the_panel()
    {
        using var f = Load();
        var panel = new SceneObject("Pause");
        panel.SetActive(false);
        // The same method pauses and resumes, so the second call must undo both the time scale and
        // the panel.
        f.GM.pause(panel);
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(panel.ActiveSelf);
        f.GM.pause(panel);
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Wrong_way_banner_follows_the_flag_and_writes_its_text_only_on_a_change()
    {
        using var f = Load(gm => gm.WrongWayText = new SceneObject("WrongWay", ui: true));
        ChinesizeManager.defaultIsChinese = false;
        var text = f.GM.WrongWayText!.AddComponent<Text>();
        Assert.False(f.GM.WrongWayText.ActiveSelf);
        f.GM.GoingWrongWay(true);
        Assert.Equal("Wrong Way!", text.text);
        // Overwriting the text by hand exposes a rewrite: a second call with the same flag must
        // leave "changed" in place.
        text.text = "changed";
        f.GM.GoingWrongWay(true);
        Assert.Equal("changed", text.text);
        Assert.True(f.GM.WrongWayText.ActiveSelf);
        f.GM.GoingWrongWay(false);
        Assert.False(f.GM.WrongWayText.ActiveSelf);
    }

    [Fact]
    public void The_black_cover_is_hidden_once_it_has_faded_out()
    {
        using var f = Load(gm => gm.Black = new SceneObject("Black", ui: true).AddComponent<Image>());
        var black = f.GM.Black!;
        // An alpha of 0.2 still counts as visible and 0.01 as faded out, so the cover need not
        // reach exactly 0.
        black.color = Color.black with { a = 0.2f };
        f.Host.Step();
        Assert.True(black.Object.ActiveSelf);
        black.color = Color.black with { a = 0.01f };
        f.Host.Step();
        Assert.False(black.Object.ActiveSelf);
    }

    [Fact]
    public void Player_position_is_tracked_every_frame()
    {
        using var f = Load(karts: 4);
        Assert.Equal(4, GameManager.playerPosition);
        // The player starts last of four; 1005.9 against 1003.9 puts it ahead of the best rival,
        // so one frame moves it from 4 to 1.
        f.Karts[1].positionPoint = 1003.9f;
        f.Player.positionPoint = 1005.9f;
        f.Host.Step();
        Assert.Equal(1, GameManager.playerPosition);
    }

    [Fact]
    public void Restart_reloads_the_scene_with_a_fresh_race_state()
    {
        using var f = Load(karts: 2);
        GameManager.isStarted = true;
        f.Host.RunFor(5f);
        GameManager.finish = true;
        GameManager.playerPosition = 1;
        var old = f.GM;
        old.restart();
        // The reload is complete after this step, so the new manager and its state can be read.
        f.Host.Step();
        Assert.Equal(SceneName, GameManager.level);
        Assert.Equal(0, GameManager.levelnum);
        Assert.False(GameManager.finish);
        Assert.NotSame(old, GameManager.gamemanager);
        // isStarted survives the load, so the new count already runs.
        Assert.True(GameManager.isStarted);
        Assert.True(GameManager.count < 5f);
        Assert.Equal(2, GameManager.cars!.Length);
        // Still 50 and not 100: the static point list is rebuilt for the new scene, not appended
        // to.
        Assert.Equal(50, PlayerCar.pointList.Count);
        Assert.Equal(50, f.Markers().Count);
    }
}
