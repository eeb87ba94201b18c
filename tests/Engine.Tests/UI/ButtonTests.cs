/*
 * Drives a single button with simulated mouse input and checks its click count, selection, state
 * and tint. Each test adds the button through the fixture and steps the host before sending input.
 * Input set on the host takes effect in the steps that follow, so gestures are spelled out as
 * position, press and release with steps between them.
 */
using System.Numerics;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_on_a_button_fires_its_listeners_once_and_selects_it()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Host.Step();

        f.Click(UiFixture.ScreenPoint(150, 130));
        // Extra frames without input would expose a click that fires again after the release.
        f.Host.StepFrames(3);

        Assert.Equal(1, clicks);
        Assert.Equal(button.Object, EventSystem.current!.currentSelectedGameObject);
    }

    /// <summary>
    /// Each row holds a label, the press point, the release point and the expected clicks. The
    /// button starts at x = 100 and is 200 wide, so x = 300 already lies outside: the right edge is
    /// exclusive.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Gestures => new()
    {
        { "press and release inside", UiFixture.ScreenPoint(150, 130), UiFixture.ScreenPoint(160, 120), 1 },
        { "press inside, release outside", UiFixture.ScreenPoint(150, 130), UiFixture.ScreenPoint(600, 400), 0 },
        { "press outside, release inside", UiFixture.ScreenPoint(600, 400), UiFixture.ScreenPoint(150, 130), 0 },
        { "just outside the right edge", UiFixture.ScreenPoint(300, 130), UiFixture.ScreenPoint(300, 130), 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_press_and_release_on_the_same_button_clicks(string gesture, Vector2 down, Vector2 up, int expected)
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Host.Step();

        f.Host.Input.PointerPosition = down;
        f.Host.Input.PressMouse(0);
        f.Host.Step();
        // The pointer moves while the button is still held and gets its own step, so the release
        // is judged at the new position and not at the press point.
        f.Host.Input.PointerPosition = up;
        f.Host.Step();
        f.Host.Input.ReleaseMouse(0);
        f.Host.Step();

        // The gesture label is the failure message, which tells the rows apart.
        Assert.True(expected == clicks, gesture);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_click_to_it_and_a_non_interactable_button_ignores_it()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        // The label covers the whole button, so the pointer meets the text first and the click has
        // to travel up to the parent.
        var label = UiFixture.Widget("Label", button.Object, 0, 0, 200, 60).AddComponent<Text>();
        label.text = "Play";
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Host.Step();

        f.Click(UiFixture.ScreenPoint(150, 130));
        button.interactable = false;
        f.Click(UiFixture.ScreenPoint(150, 130));

        // Two clicks were sent; only the one made while the button was interactable counts.
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, button.targetGraphic!.tint);
    }

    [Fact]
    public void The_tint_follows_hover_and_press()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        f.Host.Step();
        var image = button.targetGraphic!;

        // Each tint must be in place as soon as MoveTo or the single step returns, so a gradual
        // fade would fail here.
        Assert.Equal(ColorBlock.defaultColorBlock.normalColor, image.tint);
        f.MoveTo(UiFixture.ScreenPoint(150, 130));
        Assert.Equal(ColorBlock.defaultColorBlock.highlightedColor, image.tint);
        f.Host.Input.PressMouse(0);
        f.Host.Step();
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, image.tint);
    }
}
