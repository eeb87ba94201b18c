using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Tests.UI;

namespace GravelComet.App.Tests.Window;

/// <summary>A click pressed and let go between two polls, which the window's button state never shows.</summary>
public class MissedClicksTests
{
    [Theory]
    // releases, window's press edge, release edge, still down, held in the host → a click put back
    [InlineData(1, false, false, false, false, true)]  // pressed and let go between two polls
    [InlineData(0, false, false, false, false, false)] // nothing happened
    [InlineData(1, false, true, false, true, false)]   // the window saw this release
    [InlineData(1, true, false, true, false, false)]   // pressed, let go and pressed again: the window shows the press
    [InlineData(1, false, false, true, true, false)]   // the display's release is ahead of the window's: it shows on the next poll
    public void A_release_the_window_did_not_show_becomes_a_whole_click(int releases, bool pressedEdge, bool releasedEdge, bool isDown, bool held, bool click)
    {
        var input = new InputState();
        if (held) input.PressMouse(0);
        input.BeginFrame();
        MissedClicks.Apply(input, 0, releases, pressedEdge, releasedEdge, isDown);
        Assert.Equal(click, input.GetMouseButtonDown(0) && input.GetMouseButtonUp(0));
        Assert.Equal(held && !click, input.GetMouseButton(0));
    }

    [Fact]
    public void A_click_within_one_frame_presses_a_button_once()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var at = UiFixture.ScreenPoint(200, 130);
        f.MoveTo(at);
        // The poll of a frame in which the button went down and up again.
        MissedClicks.Apply(f.Host.Input, 0, releases: 1, pressedEdge: false, releasedEdge: false, isDown: false);
        MouseFinger.Apply(f.Host.Input, at, at);
        f.Host.Step();
        f.Host.StepFrames(3);
        Assert.Equal(1, clicks);
    }
}
