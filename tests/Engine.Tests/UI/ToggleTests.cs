/*
 * Checks toggles alone and in a ToggleGroup: one on at a time, switching off, and the choice made
 * when none is on. Group builds three toggles side by side on one canvas and steps the host once;
 * the tests then click through the fixture and compare the states of all three. Each test disposes
 * of the fixture it gets.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class ToggleTests
{
    /// <summary>
    /// A startOn of -1 matches no index, so all three toggles start off.
    /// </summary>
    private static (UiFixture f, ToggleGroup group, Toggle[] toggles) Group(bool allowSwitchOff, int startOn)
    {
        var f = new UiFixture();
        var group = f.CanvasObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var o = UiFixture.Widget($"Level{i}", f.CanvasObject, 100 + i * 250, 100, 200, 60);
            o.AddComponent<Image>();
            var check = UiFixture.Widget("Check", o, 0, 0, 20, 20).AddComponent<Image>();
            var t = o.AddComponent<Toggle>();
            t.graphic = check;
            // The state is set before the toggle joins the group, so the group's rules do not yet
            // bear on it.
            t.isOn = i == startOn;
            t.group = group;
            toggles[i] = t;
        }
        f.Host.Step();
        return (f, group, toggles);
    }

    /// <summary>
    /// Adds half of the 200 by 60 widget to its corner: toggle 2 starts at x 600, so its centre is
    /// at x 700, y 130.
    /// </summary>
    private static System.Numerics.Vector2 Centre(int i) => UiFixture.ScreenPoint(200 + i * 250, 130);

    private static bool[] States(Toggle[] t) => t.Select(x => x.isOn).ToArray();

    [Fact]
    public void Clicking_another_toggle_moves_the_one_that_is_on_and_reports_both_changes()
    {
        var (f, _, toggles) = Group(allowSwitchOff: false, startOn: 0);
        using var _f = f;
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The lambdas would share the loop's single i and all log 3; the copy gives each its
            // own index.
            var at = i;
            toggles[i].onValueChanged.AddListener(on => log.Add($"{at}:{on}"));
        }

        f.Click(Centre(2));

        Assert.Equal(new[] { false, false, true }, States(toggles));
        // Sorted, so the test holds whichever of the two toggles reports first.
        Assert.Equal(new[] { "0:False", "2:True" }, log.Order());
        // The check mark is shown and hidden through Enabled on the graphic, so it has to follow
        // isOn.
        Assert.False(toggles[0].graphic!.Enabled);
        Assert.True(toggles[2].graphic!.Enabled);
    }

    [Theory]
    [InlineData(false, new[] { true, false, false })]
    [InlineData(true, new[] { false, false, false })]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_the_group_allows(bool allowSwitchOff, bool[] expected)
    {
        var (f, _, toggles) = Group(allowSwitchOff, startOn: 0);
        using var _f = f;

        f.Click(Centre(0));

        Assert.Equal(expected, States(toggles));
    }

    [Fact]
    public void A_group_that_starts_with_none_on_switches_its_first_on()
    {
        var (f, group, toggles) = Group(allowSwitchOff: false, startOn: -1);
        using var _f = f;

        // Nothing is clicked: the single step inside Group is enough for the first toggle to be
        // switched on.
        Assert.Equal(new[] { true, false, false }, States(toggles));
        Assert.Single(group.ActiveToggles());
    }

    [Fact]
    public void A_toggle_without_a_group_flips_on_each_click()
    {
        using var f = new UiFixture();
        var o = UiFixture.Widget("Mute", f.CanvasObject, 100, 100, 60, 60);
        o.AddComponent<Image>();
        var t = o.AddComponent<Toggle>();
        f.Host.Step();

        f.Click(UiFixture.ScreenPoint(130, 130));
        Assert.True(t.isOn);
        f.Click(UiFixture.ScreenPoint(130, 130));
        Assert.False(t.isOn);
    }
}
