using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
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
        d.Host.Step();
        d.Host.Input.PressKey(KeyCode.Return);
        d.Host.Step();
        d.Host.Input.ReleaseKey(KeyCode.Return);
        d.Host.Step();
        Assert.True(GameManager.isStarted);
        Assert.Null(SceneObject.Find(RaceControlsBuilder.NamePromptName));
        Assert.Equal(("Zed", "Zed"), (Settings.GetString(ProgressKeys.PlayerName), Settings.GetString(ProgressKeys.userName)));
    }
}
