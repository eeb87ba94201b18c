using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>The settings page at a desktop: language and window, each saved when chosen.</summary>
public class DesktopSettingsTests
{
    [Fact]
    public void TheLanguageSwitchesAtOnceAndIsSaved()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        string playLabel() => d.Object(MainMenuScene.PlayButton).GetComponentInChildren<Text>()!.text;
        d.Click(MainMenuScene.SettingsButton);
        d.Click("LanguageChinese");
        Assert.Equal("开始比赛", playLabel());
        d.Click("LanguageEnglish");
        Assert.Equal("Play", playLabel());
        Assert.Equal("en", Settings.GetString(LanguageChoice.SettingKey));
        Assert.Contains("\"Language\"", File.ReadAllText(Path.Combine(d.DataDir, "settings.json")));
    }

    [Fact]
    public void AWindowSizeIsAWindowOfThatSizeAndIsSaved()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        d.Click(MainMenuScene.SettingsButton);
        d.Click("Window_1600x900");
        Assert.Equal((1600, 900, false), (Screen.width, Screen.height, Screen.fullScreen));
        Assert.Equal("1600x900", Settings.GetString("WindowSize"));
        d.Click("Window_full");
        Assert.True(Screen.fullScreen);
    }

    [Fact]
    public void AKeyIsRemappedFromTheControlsChooserByPressingItsButtonThenTheKey()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        d.Click(MainMenuScene.SettingsButton);
        d.Click("ControlsButton");
        d.Host.StepFrames(20);
        d.Click("RebindLeft");
        string label() => d.Object("RebindLeft").GetComponentInChildren<Text>()!.text;
        Assert.Equal(ChinesizeManager.Pick("按下新按键…", "Press a key…"), label());
        foreach (var key in new[] { KeyCode.D, KeyCode.J })   // D steers right already: refused, still waiting
        {
            d.Host.Input.PressKey(key);
            d.Host.Step();
            d.Host.Input.ReleaseKey(key);
            d.Host.Step();
        }
        Assert.EndsWith(": J", label());
        Assert.Equal("J", Settings.GetString(DriveKeys.SettingKey(DriveKeys.Action.Left)));
        Assert.Contains("J / ", d.Object(MainMenuScene.Controls).Transform.FindDeep("DriveKeys")!.Object.GetComponent<Text>()!.text);
    }
}
