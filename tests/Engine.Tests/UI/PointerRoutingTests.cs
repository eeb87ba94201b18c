/*
 * Checks which widget gets pointer events when mouse and touches are active, separately or at
 * once. Pedal records the events it receives as strings, so tests compare whole sequences; the
 * other tests count button clicks or read button state. Make sets up one pedal and steps the host,
 * after which tests set mouse or touch input and step again to have it routed. One theory also
 * covers fixtures that draw nothing, where plain hover is left out.
 */
using System.Numerics;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>An on-screen pedal: held while a pointer is down on it.</summary>
    private sealed class Pedal : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Down and up entries carry the pointer id, which shows whether a touch (its finger id) or
        /// the left mouse button (-1) caused them. Enter and exit carry none.
        /// </summary>
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData eventData) => log.Add($"down {eventData.pointerId}");
        public void OnPointerUp(PointerEventData eventData) => log.Add($"up {eventData.pointerId}");
        public void OnPointerEnter(PointerEventData eventData) => log.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => log.Add("exit");
    }

    /// <summary>
    /// The caller must dispose the returned fixture. The pedal covers x 1000 to 1200 and y 50 to
    /// 250 and needs its Image to be hit by the pointer.
    /// </summary>
    private static (UiFixture, Pedal) Make(bool simulationOnly = false)
    {
        var f = new UiFixture(simulationOnly: simulationOnly);
        var o = UiFixture.Widget("Forward", f.CanvasObject, 1000, 50, 200, 200);
        o.AddComponent<Image>();
        var pedal = o.AddComponent<Pedal>();
        f.Host.Step();
        return (f, pedal);
    }

    /// <summary>
    /// The pedal's centre, already converted to screen coordinates. Shifting it by 20 pixels stays
    /// on the pedal.
    /// </summary>
    private static readonly Vector2 OnPedal = UiFixture.ScreenPoint(1100, 150);

    [Fact]
    public void A_touch_gets_enter_down_up_exit_on_the_widget_under_it()
    {
        var (f, pedal) = Make();
        using var _f = f;

        f.Host.Input.SetTouch(new Touch(3, OnPedal, TouchPhase.Began));
        f.Host.Step();
        // The finger rests for five frames without new touch input; this must add neither another
        // down nor an early up.
        f.Host.StepFrames(5);
        f.Host.Input.SetTouch(new Touch(3, OnPedal, TouchPhase.Ended));
        f.Host.Step();

        // A lifted finger cannot hover, so exit follows up directly.
        Assert.Equal(new[] { "enter", "down 3", "up 3", "exit" }, pedal.log);
    }

    [Fact]
    public void Two_fingers_press_two_widgets_and_the_mouse_reported_as_a_touch_too_is_routed_once()
    {
        var (f, pedal) = Make();
        using var _f = f;
        var left = UiFixture.Widget("Left", f.CanvasObject, 50, 50, 200, 200);
        left.AddComponent<Image>();
        var leftPedal = left.AddComponent<Pedal>();
        f.Host.Step();

        // The window backend reports the mouse as pointer and as finger 0 at once.
        f.Host.Input.PointerPosition = OnPedal;
        f.Host.Input.PressMouse(0);
        f.Host.Input.SetTouch(new Touch(0, OnPedal, TouchPhase.Began));
        f.Host.Input.SetTouch(new Touch(1, UiFixture.ScreenPoint(150, 150), TouchPhase.Began));
        f.Host.Step();

        // A single down with id 0 shows that the touch was routed and the mouse press at the same
        // spot was not. A second route would add "down -1".
        Assert.Equal(new[] { "enter", "down 0" }, pedal.log);
        Assert.Equal(new[] { "enter", "down 1" }, leftPedal.log);
    }

    [Theory]
    // Drawn: hover is routed as the pointer moves.
    [InlineData(false, "enter", "enter,down -1,up -1", "enter,down -1,up -1,exit")]
    // Nothing drawn: bare hover is skipped, but a press still hovers its target first and is routed whole.
    [InlineData(true, "", "enter,down -1,up -1", "enter,down -1,up -1")]
    public void A_run_that_draws_nothing_routes_presses_as_ever_but_not_bare_hover(bool simulationOnly, string hovered, string clicked, string left)
    {
        var (f, pedal) = Make(simulationOnly);
        using var _f = f;
        var button = f.AddButton("Play", 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Host.Step();

        f.MoveTo(OnPedal);
        // The second move stays on the pedal, so enter must not be logged again.
        f.MoveTo(OnPedal + new Vector2(20, 0));
        Assert.Equal(hovered, string.Join(',', pedal.log));
        f.Click(OnPedal + new Vector2(20, 0));
        Assert.Equal(clicked, string.Join(',', pedal.log));
        // Leaves the pedal without pressing. When drawing, this gives the exit; otherwise it is
        // bare hover too and the log stays as it was after the click.
        f.MoveTo(UiFixture.ScreenPoint(600, 600));
        Assert.Equal(left, string.Join(',', pedal.log));
        // A button pressed through the pointer clicks either way.
        f.Click(UiFixture.ScreenPoint(150, 130));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_seen_only_as_an_ended_touch_still_clicks()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Host.Step();

        // No Began phase was ever reported, so the press and the release both have to come from
        // this one touch in one step.
        f.Host.Input.SetTouch(new Touch(0, UiFixture.ScreenPoint(150, 130), TouchPhase.Ended));
        f.Host.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mouse_keeps_its_highlight_after_a_click_routed_as_a_touch()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        var p = UiFixture.ScreenPoint(150, 130);
        // The mouse hovers first, so the button already has a pointer inside before the touch
        // arrives.
        f.MoveTo(p);
        f.Host.Input.PressMouse(0);
        f.Host.Input.SetTouch(new Touch(0, p, TouchPhase.Began));
        f.Host.Step();
        f.Host.Input.ReleaseMouse(0);
        f.Host.Input.SetTouch(new Touch(0, p, TouchPhase.Ended));
        f.Host.Step();
        // One more step after the touch has ended: the end of the touch must not take away the
        // hover that belongs to the mouse.
        f.Host.Step();

        // The click selected the button, and the state stays Selected while the pointer is still
        // inside.
        Assert.Equal(SelectionState.Selected, button.currentSelectionState);
        Assert.True(button.isPointerInside);
        Assert.False(button.isPointerDown);
    }

    [Fact]
    public void The_pointer_over_a_widget_is_reported()
    {
        using var f = new UiFixture();
        f.AddButton("Play", 100, 100);
        f.Host.Step();

        f.MoveTo(UiFixture.ScreenPoint(150, 130));
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        f.MoveTo(UiFixture.ScreenPoint(900, 600));
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_routing_goes_on()
    {
        // With rethrow off the listener's exception ends in the log instead of stopping the test,
        // so the second click can still be sent.
        using var f = new UiFixture(rethrow: false);
        f.Host.Log.ExpectError("boom");
        var broken = f.AddButton("Broken", 100, 100);
        broken.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        var other = f.AddButton("Other", 400, 100);
        var clicks = 0;
        other.onClick.AddListener(() => clicks++);
        f.Host.Step();

        f.Click(UiFixture.ScreenPoint(150, 130));
        f.Click(UiFixture.ScreenPoint(450, 130));

        // The logged line has to name the component and its object as well as the exception's
        // message, so that the failing listener can be found.
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("Button on \"Broken\"", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
        // The click on the second button comes after the failure, so a count of 1 shows that
        // routing still works.
        Assert.Equal(1, clicks);
    }
}
