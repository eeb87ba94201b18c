/*
 * Checks how arrow keys, Enter and the gamepad move the selection and press the selected widget.
 * Tests place widgets at known canvas positions, step once, send keys and read the selection from
 * EventSystem.current. Several rest on the same rule: with nothing selected, the first key only
 * picks a starting widget and does not move or press. The later tests add panels, which limit the
 * widgets that keys can reach, and keys held long enough to repeat.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 2×2 grid of buttons: A B on top, C D below.</summary>
    private static (UiFixture f, Dictionary<string, Button> b) Grid()
    {
        var f = new UiFixture();
        // y grows upwards, so the buttons at 400 form the top row.
        var b = new Dictionary<string, Button>
        {
            ["A"] = f.AddButton("A", 100, 400),
            ["B"] = f.AddButton("B", 400, 400),
            ["C"] = f.AddButton("C", 100, 200),
            ["D"] = f.AddButton("D", 400, 200),
        };
        f.Host.Step();
        return (f, b);
    }

    /// <summary>
    /// Steps after both the press and the release, so each tap is a fresh press and is too short to
    /// start repeating. Two taps of one key therefore make exactly two moves.
    /// </summary>
    private static void Tap(UiFixture f, KeyCode key)
    {
        f.Host.Input.PressKey(key);
        f.Host.Step();
        f.Host.Input.ReleaseKey(key);
        f.Host.Step();
    }

    private static string? Selected() => EventSystem.current!.currentSelectedGameObject?.Name;

    /// <summary>
    /// The first DownArrow only selects A. The fourth row thus goes A, C, D, B, and in the last one
    /// LeftArrow finds no neighbour and leaves A selected.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.DownArrow }, "A")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.RightArrow }, "B")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow }, "C")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.UpArrow }, "B")]
    [InlineData(new[] { KeyCode.DownArrow, KeyCode.LeftArrow }, "A")]
    public void Arrows_move_the_selection_to_the_neighbour_in_that_direction(KeyCode[] keys, string expected)
    {
        var (f, _) = Grid();
        using var _f = f;
        foreach (var k in keys) Tap(f, k);
        Assert.Equal(expected, Selected());
    }

    [Fact]
    public void Enter_with_nothing_selected_shows_the_focus_and_presses_nothing_until_the_next_enter()
    {
        var (f, b) = Grid();
        using var _f = f;
        var clicks = new List<string>();
        foreach (var (name, button) in b) button.onClick.AddListener(() => clicks.Add(name));

        // This Enter only selects the first button; the empty click list shows that it was not
        // passed on as a press.
        Tap(f, KeyCode.Return);
        Assert.Equal("A", Selected());
        Assert.Empty(clicks);

        Tap(f, KeyCode.Return);
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void The_dpad_moves_and_south_or_enter_submit_the_selected_button()
    {
        var (f, b) = Grid();
        using var _f = f;
        var clicks = new List<string>();
        foreach (var (name, button) in b) button.onClick.AddListener(() => clicks.Add(name));
        // Selecting A beforehand makes the first D-pad press a real move to C instead of one that
        // only shows the focus.
        EventSystem.current!.SetSelectedGameObject(b["A"].Object);

        f.Host.Input.PressButton(GamepadButton.DpadDown);
        f.Host.Step();
        f.Host.Input.ReleaseButton(GamepadButton.DpadDown);
        f.Host.Input.PressButton(GamepadButton.South);
        f.Host.Step();
        f.Host.Input.ReleaseButton(GamepadButton.South);
        f.Host.Step();
        Tap(f, KeyCode.Return);

        // One press comes from South and one from Enter, both on C.
        Assert.Equal(new[] { "C", "C" }, clicks);
    }

    [Fact]
    public void Navigation_skips_buttons_that_are_not_interactable_and_a_held_key_repeats()
    {
        using var f = new UiFixture();
        // Row0 is at the top and Row3 at the bottom.
        var column = new[] { 500f, 350f, 200f, 50f }.Select((y, i) => f.AddButton($"Row{i}", 100, y)).ToArray();
        column[1].interactable = false;
        f.Host.Step();
        column[0].Select();

        // The key stays down until it is released near the end, so everything in between comes
        // from one press.
        f.Host.Input.PressKey(KeyCode.DownArrow);
        f.Host.Step();
        // Row1 is not interactable, so one move goes from Row0 straight to Row2.
        Assert.Equal("Row2", Selected());
        // Brackets the repeat delay: after 0.4 s of holding nothing has moved yet, by about 0.6 s
        // a repeat has. A change to the delay must stay between these two.
        f.Host.RunFor(0.4f);
        Assert.Equal("Row2", Selected());
        f.Host.RunFor(0.2f);
        Assert.Equal("Row3", Selected());
        f.Host.Input.ReleaseKey(KeyCode.DownArrow);
        // Hiding the selected button must clear the selection by the next step, not leave it on an
        // inactive object.
        column[3].Object.SetActive(false);
        f.Host.Step();
        Assert.Null(Selected());
    }

    [Fact]
    public void A_slider_takes_the_arrows_along_its_axis()
    {
        using var f = new UiFixture();
        var o = UiFixture.Widget("Volume", f.CanvasObject, 100, 100, 400, 40);
        o.AddComponent<Image>();
        var s = o.AddComponent<Slider>();
        var below = f.AddButton("Back", 100, 0);
        f.Host.Step();
        s.Select();

        Tap(f, KeyCode.RightArrow);
        // The right tap was used up by the slider as a value change. Down runs across its axis, so
        // that tap moves the selection to the button below.
        Assert.Equal(0.1f, s.value, 4);
        Tap(f, KeyCode.DownArrow);
        Assert.Same(below.Object, EventSystem.current!.currentSelectedGameObject);
    }

    [Fact]
    public void With_panels_in_the_scene_keys_drive_the_open_panel_or_with_none_open_the_screen_under_them()
    {
        using var f = new UiFixture();
        var pause = f.AddButton("PauseButton", 1000, 600);
        // A race's own buttons stay off key navigation: the arrows steer.
        pause.navigation = NavigationMode.None;
        var pauses = 0;
        pause.onClick.AddListener(() => pauses++);
        f.AddButton("Play", 100, 600);
        var menu = UiFixture.Widget("Gameplay_Pause", f.CanvasObject, 0, 0, 1280, 720);
        menu.AddComponent<GravelComet.Engine.UI.Panels.Panel>();
        var resume = f.AddButton("Resume", 500, 300, parent: menu);
        // Hidden before the manager is added, so the scene starts with no panel open.
        menu.SetActive(false);
        f.CanvasObject.AddComponent<GravelComet.Engine.UI.Panels.PanelManager>();
        f.Host.Step();

        // No panel open: the screen's own navigable buttons take the keys (a garage's play button), never the race's.
        Tap(f, KeyCode.LeftArrow);
        Assert.Equal("Play", Selected());
        // Turning navigation off does not stop the pointer, so this click gives the one expected
        // press. The Enter and the arrow after it must not raise the count to 2.
        f.Click(UiFixture.ScreenPoint(1050, 630));
        Tap(f, KeyCode.Return);
        Tap(f, KeyCode.RightArrow);
        Assert.Equal(1, pauses);

        // A panel open: only it.
        menu.SetActive(true);
        Tap(f, KeyCode.DownArrow);
        Assert.Equal("Resume", Selected());
        // Play lies to the left, but outside the open panel, so the selection has to stay on
        // Resume.
        Tap(f, KeyCode.LeftArrow);
        Assert.Equal("Resume", Selected());
    }

    [Theory]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.DownArrow)]
    public void An_arrow_held_while_driving_does_not_walk_through_a_menu_that_opens_under_it(KeyCode held)
    {
        using var f = new UiFixture();
        var menu = UiFixture.Widget("Gameplay_Finished", f.CanvasObject, 0, 0, 1280, 720);
        menu.AddComponent<GravelComet.Engine.UI.Panels.Panel>();
        var column = new[] { 600f, 450f, 300f, 150f }.Select((y, i) => f.AddButton($"Row{i}", 500, y, parent: menu)).ToArray();
        menu.SetActive(false);
        f.CanvasObject.AddComponent<GravelComet.Engine.UI.Panels.PanelManager>();
        f.Host.Step();

        // Throttle or brake held across the finish line: the results open and pick their button.
        f.Host.Input.PressKey(held);
        // Held well past the repeat delay before the menu appears, so the key is already repeating
        // when it opens.
        f.Host.RunFor(1f);
        menu.SetActive(true);
        // Row1 has a neighbour on either side, so an unwanted repeat would show for both held
        // keys.
        column[1].Select();
        f.Host.RunFor(1.5f);
        Assert.Equal("Row1", Selected());

        f.Host.Input.ReleaseKey(held);
        f.Host.Step();
        // After a release the same key works again and moves exactly one row: up to Row0 or down
        // to Row2.
        Tap(f, held);
        Assert.Equal(held == KeyCode.UpArrow ? "Row0" : "Row2", Selected());
    }
}
