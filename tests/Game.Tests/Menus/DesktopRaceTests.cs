/*
 * Plays a race through MenuDriver with simulated keys and pointer, and checks which touch pads
 * show and what the pause panel says about the keys. Input set on the host is seen when the host
 * steps, so each press or move is followed by a Step before anything is asserted.
 */
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>A race played at a desktop: keys, pointer and the panels over the race.</summary>
public class DesktopRaceTests
{
    [Theory]
    [InlineData(0, RaceControlsBuilder.DefaultPanel)]
    [InlineData(1, RaceControlsBuilder.AutoPanel)]
    public void TheTouchPadsShowOnceThePointerIsUsedAndHideOnADrivingKey(int scheme, string pads)
    {
        using var d = MenuDriver.Race(scheme);
        d.Host.StepFrames(10);
        Assert.Null(SceneObject.Find(pads));
        d.Host.Input.PressMouse(0);
        d.Host.Step();
        d.Host.Input.ReleaseMouse(0);
        d.Host.Step();
        Assert.NotNull(SceneObject.Find(pads));
        // Not released again in this test, so the pads later return on a pointer move even with
        // the driving key held.
        d.Host.Input.PressKey(KeyCode.UpArrow);
        d.Host.Step();
        Assert.Null(SceneObject.Find(pads));
        // A move counts once the race runs (before that the window settling under the pointer moves it).
        d.Host.RunUntil(() => GameManager.count < 1f, 600, "the count runs out");
        // Added to the current position, so it is a real move wherever the pointer happens to be.
        d.Host.Input.PointerPosition += new Vector2(40f, 0f);
        d.Host.Step();
        Assert.NotNull(SceneObject.Find(pads));
        Assert.Null(SceneObject.Find(scheme == 0 ? RaceControlsBuilder.AutoPanel : RaceControlsBuilder.DefaultPanel));
    }

    [Fact]
    public void ThePausePanelNamesTheDrivingKeysAsBound()
    {
        using var d = MenuDriver.Race();
        // Remapped before pausing, so the text shown must come from the current binding and not
        // from the preset one.
        DriveKeys.Remap(DriveKeys.Action.Nitro, KeyCode.N);
        UI_Manager.instance!.On_Pause();
        d.Host.Step();
        var keys = d.Object("Gameplay_Pause").Transform.FindDeep("DriveKeys")!.Object.GetComponent<Text>()!.text;
        Assert.Contains("W / Up", keys);
        Assert.Contains("A / Left", keys);
        Assert.Contains("Nitro N", keys);
    }
}
