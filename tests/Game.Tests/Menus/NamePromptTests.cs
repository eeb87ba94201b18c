/*
 * Checks that a first race waits for a player name and that the name can be typed without clicking
 * the field. Both tests load world 1 level 1 with a control scheme stored but no name, then feed
 * text and keys to the host's input. GameManager.isStarted tells whether the prompt still holds
 * the race back. A frame is stepped after each input so that it is handled before the next one
 * arrives.
 */
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

public class NamePromptTests
{
    [Fact]
    public void The_first_race_takes_a_typed_name_and_enter_without_a_click()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.CareerIndex(1, 1));
        d.Host.RunFor(0.5f);
        Assert.NotNull(SceneObject.Find(RaceControlsBuilder.NamePromptName));
        Assert.False(GameManager.isStarted);
        d.Host.Input.Type("Zed");
        // The text needs a frame to reach the field before Enter reads it.
        d.Host.Step();
        d.Host.Input.PressKey(KeyCode.Return);
        d.Host.Step();
        d.Host.Input.ReleaseKey(KeyCode.Return);
        d.Host.Step();
        Assert.True(GameManager.isStarted);
        Assert.Null(SceneObject.Find(RaceControlsBuilder.NamePromptName));
        Assert.Equal(("Zed", "Zed"), (Settings.GetString(ProgressKeys.PlayerName), Settings.GetString(ProgressKeys.userName)));
    }

    /// <summary>Typing goes to the field again after something took its focus.</summary>
    [Theory]
    [InlineData("a click beside the field")]
    [InlineData("Enter on a blank name")]
    public void Typing_reaches_the_field_after_it_lost_the_focus(string how)
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 1);
        d.Load(BuildList.CareerIndex(1, 1));
        d.Host.RunFor(0.5f);
        var prompt = d.Object(RaceControlsBuilder.NamePromptName);
        // Enter on the blank field must leave the race waiting, which is asserted below for both
        // cases.
        if (how == "Enter on a blank name") Tap(d, KeyCode.Return);
        else
        {
            var card = UiLayout.ScreenRect(prompt.Transform.Find("Card")!.Object);
            // A point 30 units in from two edges of the card, so the click lands on the card but
            // misses the field.
            d.Host.Input.PointerPosition = new System.Numerics.Vector2(card.x + 30f, card.y + card.height - 30f);
            d.Host.Step();
            d.Host.Input.PressMouse(0);
            d.Host.Step();
            d.Host.Input.ReleaseMouse(0);
            d.Host.Step();
        }
        Assert.False(GameManager.isStarted);
        // Gives the prompt one more frame to take the focus back before the text comes.
        d.Host.Step();
        d.Host.Input.Type("Zed");
        d.Host.Step();
        Tap(d, KeyCode.Return);
        Assert.True(GameManager.isStarted);
        Assert.Equal("Zed", Settings.GetString(ProgressKeys.PlayerName));
    }

    private static void Tap(MenuDriver d, KeyCode key)
    {
        d.Host.Input.PressKey(key);
        d.Host.Step();
        d.Host.Input.ReleaseKey(key);
        d.Host.Step();
    }
}
