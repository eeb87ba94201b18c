/*
 * Checks how input and stored settings turn into game state: driving pads, mouse and gamepad into
 * steering and throttle, sliders into decibels, and stored keys into widgets. Pad() builds one
 * driving button on a bare host, and the drive tests read the static PlayerCar.horizontalS and
 * verticalS after stepping. The settings tests write or read Settings keys directly. The name and
 * erase-all tests need the whole main menu and run it through MenuDriver.
 */
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Controls;
using GravelComet.Interface.Menus;
using GravelComet.Interface.Options;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>Driving buttons, the first-run chooser, volumes, bound widgets, names and erase-all.</summary>
public class SettingsAndControlsTests
{
    /// <summary>
    /// Both anchors sit at the lower left corner, so the centre is measured from there in layout
    /// units. The step lets the button work out its screen area before the test uses it.
    /// </summary>
    private static ButtonScript Pad(HeadlessHost host, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject("Pad", ui: true);
        o.RectTransform!.anchorMin = o.RectTransform.anchorMax = Vector2.Zero;
        o.RectTransform.anchoredPosition = centre;
        o.RectTransform.sizeDelta = size;
        var b = o.AddComponent<ButtonScript>();
        host.Step();
        return b;
    }

    /// <summary>
    /// The layout is drawn for 1280 × 720. At 1920 × 1080 the factor is 1.5, so a width of 100
    /// becomes 150, a height of 50 becomes 75, and the centre moves from (200, 100) to (300, 150).
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100f, 50f)]
    [InlineData(1920, 1080, 150f, 75f)]
    public void Driving_buttons_scale_with_the_screen(int w, int h, float areaX, float areaY)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        var b = Pad(host, new Vector2(200f, 100f), new Vector2(100f, 50f));
        Assert.Equal(new Vector2(areaX, areaY), b.Area);
        Assert.Equal(new Vector3(200f * w / 1280f, 100f * h / 720f, 0f), b.MyPosition);
    }

    /// <summary>
    /// The pad is 100 × 50 around (200, 100). Half the width gives 50 to each side and the full
    /// height gives 50 up and down, so x = 249 is inside and x = 250, exactly on the edge, is
    /// outside. The same holds for y = 149 and y = 150.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, true)]
    [InlineData(250f, 100f, false)]
    [InlineData(249f, 149f, true)]
    [InlineData(200f, 150f, false)]
    [InlineData(151f, 51f, true)]
    public void Touches_press_a_button_strictly_inside_half_its_width_and_its_full_height(float x, float y, bool inside)
    {
        using var host = new HeadlessHost(new HostOptions());
        Assert.Equal(inside, Pad(host, new Vector2(200f, 100f), new Vector2(100f, 50f)).Contains(new Vector2(x, y)));
    }

    [Fact]
    public void Releasing_left_keeps_a_held_right_steering()
    {
        using var host = new HeadlessHost(new HostOptions());
        var left = Pad(host, new Vector2(100f, 100f), new Vector2(100f, 100f));
        left.Object.Tag = "Left";
        var right = Pad(host, new Vector2(300f, 100f), new Vector2(100f, 100f));
        right.Object.Tag = "Right";
        // Each steering pad names the other as its Dependant. The link must run both ways, because
        // either side can be the one released first.
        left.Dependant = right;
        right.Dependant = left;
        // Touches count y from the top of the screen and pads from the bottom: 620 down on a
        // 720-high screen is 100 up, the centre of the pad.
        host.Input.SetTouch(new Touch(1, new Vector2(100f, 620f), TouchPhase.Began));
        host.Input.SetTouch(new Touch(2, new Vector2(300f, 620f), TouchPhase.Began));
        host.Step();
        host.Input.SetTouch(new Touch(1, new Vector2(100f, 620f), TouchPhase.Ended));
        host.Step();
        // The extra step gives a late reset by the released left pad the chance to show; steering
        // must still be the 1 that right set.
        host.Step();
        Assert.Equal(1f, PlayerCar.horizontalS);
        host.Input.SetTouch(new Touch(2, new Vector2(300f, 620f), TouchPhase.Ended));
        host.StepFrames(2);
        Assert.Equal(0f, PlayerCar.horizontalS);
    }

    [Fact]
    public void A_mouse_held_on_forward_accelerates_like_a_touch()
    {
        using var host = new HeadlessHost(new HostOptions());
        var forward = Pad(host, new Vector2(100f, 100f), new Vector2(100f, 100f));
        forward.Object.Tag = "Forward";
        host.Input.PointerPosition = new Vector2(100f, 620f);
        host.Input.PressMouse(0);
        host.Step();
        Assert.Equal(1f, PlayerCar.verticalS);
        host.Input.ReleaseMouse(0);
        host.Step();
        Assert.Equal(0f, PlayerCar.verticalS);
    }

    /// <summary>
    /// A stick at 0.1 falls in the dead zone and steers 0. The right trigger drives forward and the
    /// left one backward, so a full left trigger gives a throttle of -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 1f, -1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f, -1f)]
    public void Gamepad_stick_and_triggers_map_to_steering_and_throttle(float stick, float left, float right, float steer, float throttle) =>
        Assert.Equal((steer, throttle), GamepadDrive.Read(stick, left, right));

    [Fact]
    public void The_first_run_chooser_ignores_a_change_before_its_delay_once_a_scheme_exists()
    {
        using var host = new HeadlessHost(new HostOptions());
        var chooser = setControl.Inst;
        // Changes are locked, but with no scheme stored yet the first choice still goes through.
        // SelectControl(false) stores 1, and the SelectControl(true) after it is ignored because a
        // scheme now exists.
        setControl.enabledControlChange = false;
        chooser.SelectControl(false);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.ControlSetting, -1));
        Assert.False(GameManager.DefaultControls);
        chooser.SelectControl(true);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.ControlSetting, -1));
        // With the lock lifted the same call stores 0, and choosing also sets openedAutomatically
        // back to 0.
        setControl.enabledControlChange = true;
        setControl.openedAutomatically = 1;
        chooser.SelectControl(true);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.ControlSetting, -1));
        Assert.Equal(0, setControl.openedAutomatically);
    }

    /// <summary>
    /// The points lie on 40 × log10(slider): for 0.5 that is 40 × -0.30103 = -12.041. Zero has no
    /// logarithm and is pinned to -80, which must read back as 0 although the curve itself would
    /// give 0.01 there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -12.041f)]   // half-way sounds half as loud, not near silence
    [InlineData(0.1f, -40f)]
    [InlineData(0f, -80f)]
    public void Volume_slider_and_decibels_map_both_ways_on_a_loudness_curve(float slider, float decibels)
    {
        Assert.Equal(decibels, VolumeScale.ToDecibels(slider), 3);
        Assert.Equal(slider, VolumeScale.ToSlider(decibels), 3);
    }

    [Fact]
    public void The_music_slider_stores_its_level_and_a_new_slider_starts_there()
    {
        var dir = Directory.CreateTempSubdirectory("gc-volume").FullName;
        using var host = new HeadlessHost(new HostOptions { DataDir = dir });
        var sound = new SceneObject("Sound").AddComponent<changeSoundSettings>();
        host.Step();
        sound.SetMusicVolume(0.5f);
        // The stored value is in decibels, not the slider's 0.5. The default of 1 lies above the
        // curve's top of 0 dB, so a missing key could not pass for a stored level.
        Assert.Equal(VolumeScale.ToDecibels(0.5f), Settings.GetFloat(ProgressKeys.musicVolumen, 1f));
        // On disk once the slider rests, not only at quit.
        host.RunFor(0.5f);
        Assert.Contains(ProgressKeys.musicVolumen, File.ReadAllText(Path.Combine(dir, "settings.json")));
        var o = new SceneObject("Slider", ui: true);
        var slider = o.AddComponent<Slider>();
        // The group name has to be set before the step, in which the new slider is moved to the
        // stored level.
        o.AddComponent<getMixerVolumen>().groupName = ProgressKeys.musicVolumen;
        host.Step();
        Assert.Equal(0.5f, slider.value, 3);
        // The host works in this folder, so it is disposed before the folder is deleted. The using
        // declaration disposes it again at the end, so Dispose has to bear a second call.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The toggle is on when (stored == 1) differs from the invert flag. A stored 0 with inversion
    /// therefore gives on.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void A_bound_toggle_is_on_when_the_key_equals_its_value_unless_inverted(int stored, bool invert, bool on)
    {
        using var host = new HeadlessHost(new HostOptions());
        Settings.SetInt("Flag", stored);
        var o = new SceneObject("Hook", ui: true);
        var toggle = o.AddComponent<Toggle>();
        // Starting from the opposite state means the check passes only if UpdateHook really
        // changes the toggle.
        toggle.isOn = !on;
        var hook = o.AddComponent<HookPrefs>();
        hook.myType = HookPrefs.MyType.Toggle;
        hook.playerPrefsName = "Flag";
        hook.playerPrefsIntegerCompare = 1;
        hook.invertComparison = invert;
        hook.UpdateHook();
        Assert.Equal(on, toggle.isOn);
    }

    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    public void Names_longer_than_two_characters_are_stored_and_shorter_ones_refused_with_a_dialog(string name, bool stored)
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        var user = SceneObject.FindObjectOfType<Username>(true)!;
        user.usernameField!.text = name;
        user.SaveName();
        d.Host.Step();
        Assert.Equal(stored, Settings.GetString(ProgressKeys.userName) == name);
        // A refusal needs the box to exist, to be active and to carry this text; for an accepted
        // name at least one of these must fail.
        Assert.Equal(!stored, MessageBox.Instance is { } box && box.Object.ActiveSelf && box.text!.text == "Invalid name");
    }

    [Fact]
    public void Erase_all_asks_first_then_clears_every_key_and_starts_the_menu_afresh()
    {
        using var d = new MenuDriver();
        // A stored control scheme means the menu does not open as a first run. Erasing removes
        // this key too, which is why the control chooser is active at the end.
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        Settings.SetInt("World_1_Levels", 3);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        d.Click(MainMenuScene.SettingsButton);
        d.Host.RunFor(0.5f);
        d.Click("EraseButton");
        d.Host.RunFor(0.5f);
        // The erase button has only opened the question so far, so the progress key is still there
        // until the dialog's first button is clicked.
        Assert.True(Settings.HasKey("World_1_Levels"));
        d.Click(MenuTemplates.Button1);
        d.Host.StepFrames(3);
        Assert.False(Settings.HasKey("World_1_Levels"));
        Assert.True(d.Object(MainMenuScene.Controls).ActiveInHierarchy);
    }
}
