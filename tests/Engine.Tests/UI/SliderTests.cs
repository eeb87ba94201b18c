/*
 * Drives a Slider with a simulated pointer on a track 400 units wide and checks its value, its
 * change events and the anchors of its fill. Make builds the fixture and steps it once with the
 * limits set; the test that calls it owns the fixture and disposes of it through the _f variable.
 */
using System.Numerics;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class SliderTests
{
    private static (UiFixture, Slider, RectTransform fill) Make(float min, float max, bool whole, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var f = new UiFixture();
        // Track from x 100 to 500 at y 300..340.
        var o = UiFixture.Widget("Music", f.CanvasObject, 100, 300, 400, 40);
        o.AddComponent<Image>();
        var fill = UiFixture.Widget("Fill", o, 0, 0, 0, 0).RectTransform!;
        // With no sizeDelta the size of the fill comes from its anchors alone, which is what the
        // fill test reads.
        fill.sizeDelta = Vector2.Zero;
        var s = o.AddComponent<Slider>();
        s.fillRect = fill;
        s.direction = direction;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        f.Host.Step();
        return (f, s, fill);
    }

    /// <summary>
    /// The value is min + (x - 100) / 400 * (max - min): x 400 gives 0.75, or -80 + 0.75 * 80 = -20
    /// in the last row. Drags to 900 and 20 leave the track and stop at the limits. With whole
    /// numbers, x 320 gives 0.55 * 2 = 1.1, rounded to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 200f, 400f, 0.75f)]
    [InlineData(0f, 1f, false, 200f, 900f, 1f)]
    [InlineData(0f, 1f, false, 400f, 20f, 0f)]
    [InlineData(0f, 2f, true, 120f, 320f, 1f)]
    [InlineData(-80f, 0f, false, 100f, 400f, -20f)]
    public void The_value_follows_a_drag_along_the_track(float min, float max, bool whole, float pressX, float dragX, float expected)
    {
        var (f, s, _) = Make(min, max, whole);
        using var _f = f;
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);

        f.Host.Input.PointerPosition = UiFixture.ScreenPoint(pressX, 320);
        f.Host.Input.PressMouse(0);
        f.Host.Step();
        // Four equal moves with a step after each; k = 4 lands exactly on dragX.
        for (var k = 1; k <= 4; k++)
        {
            f.Host.Input.PointerPosition = UiFixture.ScreenPoint(pressX + (dragX - pressX) * k / 4f, 320);
            f.Host.Step();
        }
        f.Host.Input.ReleaseMouse(0);
        f.Host.Step();

        Assert.Equal(expected, s.value, 3);
        Assert.Equal(expected, changes[^1], 3);
    }

    [Fact]
    public void The_fill_follows_the_value_and_a_reversed_slider_reads_from_the_right()
    {
        var (f, s, fill) = Make(0, 1, false, SliderDirection.RightToLeft);
        using var _f = f;

        f.Click(UiFixture.ScreenPoint(200, 320));

        // x 200 is a quarter of the way from the left, so read from the right it is 0.75, and the
        // fill spans anchors 0.25 to 1.
        Assert.Equal(0.75f, s.value, 3);
        Assert.Equal(new Vector2(0.25f, 0f), fill.anchorMin);
        Assert.Equal(Vector2.One, fill.anchorMax);
    }

    [Fact]
    public void Setting_the_value_clamps_rounds_and_reports_only_real_changes()
    {
        var (f, s, _) = Make(0, 2, true);
        using var _f = f;
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);

        // 1.4 rounds to 1 and is reported; 0.6 also rounds to 1, so nothing changes and nothing is
        // reported; 7 is clamped to 2 and reported. The last call goes to 0 silently.
        s.value = 1.4f;
        s.value = 0.6f;
        s.value = 7f;
        s.SetValueWithoutNotify(0f);

        Assert.Equal(new[] { 1f, 2f }, changes);
        Assert.Equal(0f, s.value);
    }
}
