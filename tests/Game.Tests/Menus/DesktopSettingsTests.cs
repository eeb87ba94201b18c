/*
 * Uses the settings page as a player would, clicking objects by name through MenuDriver, and
 * checks both the immediate effect and the stored setting. Each test stores control scheme 0
 * before it loads the main menu, so the menu starts with a scheme already chosen. The language
 * test also reads the settings file, and the key test goes on into the controls chooser.
 */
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
        // Looks the label up afresh on each call, so it reads the text as it is after the switch.
        string playLabel() => d.Object(MainMenuScene.PlayButton).GetComponentInChildren<Text>()!.text;
        d.Click(MainMenuScene.SettingsButton);
        d.Click("LanguageChinese");
        Assert.Equal("开始比赛", playLabel());
        d.Click("LanguageEnglish");
        Assert.Equal("Play", playLabel());
        Assert.Equal("en", Settings.GetString(LanguageChoice.SettingKey));
        // Read from disk, because a value held only in memory would satisfy the line above.
        Assert.Contains("\"Language\"", File.ReadAllText(Path.Combine(d.DataDir, "settings.json")));
    }

    /// <summary>
    /// Every text of the settings page and the controls chooser changes with the language, but for
    /// those that read the same in both: window sizes, each language's own name, the player's name.
    /// </summary>
    [Fact]
    public void EverySettingsTextFollowsTheLanguageSwitch()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        d.Click(MainMenuScene.SettingsButton);
        // Collects the texts of whichever of the two pages is showing; a page that is hidden is
        // not found and is skipped.
        Dictionary<string, string> texts()
        {
            var all = new Dictionary<string, string>();
            foreach (var page in new[] { MainMenuScene.Settings, MainMenuScene.Controls })
            {
                if (SceneObject.Find(page) is not { } shown) continue;
                // Keyed by full path, so texts with the same name under different parents stay
                // apart.
                foreach (var t in shown.GetComponentsInChildren<Text>()) all[PathOf(t.Object)] = t.text;
            }
            return all;
        }
        // Reads the settings page first and again with the chooser open, then merges the two.
        // Where both hold a path, TryAdd keeps the later reading.
        Dictionary<string, string> inLanguage(string button)
        {
            d.Click(button);
            var settings = texts();
            d.Click("ControlsButton");
            d.Host.StepFrames(3);
            var all = texts();
            foreach (var (k, v) in settings) all.TryAdd(k, v);
            // Closes the chooser so that the next language button can be clicked. The release
            // matters as well: a key still held would not count as a new press on the second call.
            d.Host.Input.PressKey(KeyCode.Escape);
            d.Host.Step();
            d.Host.Input.ReleaseKey(KeyCode.Escape);
            d.Host.StepFrames(3);
            return all;
        }
        var english = inLanguage("LanguageEnglish");
        var chinese = inLanguage("LanguageChinese");
        // Must hold before the lookup below, which would throw on a path missing from the Chinese
        // set.
        Assert.Equal(english.Keys.Order(), chinese.Keys.Order());
        // Keeps the texts that are equal in both languages, less the allowed ones. The size
        // pattern expects the multiplication sign, as in 1600×900, whereas the saved setting uses
        // a letter x.
        var same = english.Where(e => chinese[e.Key] == e.Value).Select(e => e.Value)
            .Where(v => !System.Text.RegularExpressions.Regex.IsMatch(v, @"^\d+×\d+$") && v is not ("English" or "中文") && !v.StartsWith("Player_", StringComparison.Ordinal));
        Assert.Empty(same);
        Assert.Contains("全屏", chinese.Values);
    }

    /// <summary>
    /// Climbs to the root, giving a path such as Page/Button/Label.
    /// </summary>
    private static string PathOf(SceneObject o) => o.Transform.Parent is { } p ? PathOf(p.Object) + "/" + o.Name : o.Name;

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
        // Pick follows the current language, so the check does not depend on which one is active.
        Assert.Equal(ChinesizeManager.Pick("按下新按键…", "Press a key…"), label());
        foreach (var key in new[] { KeyCode.D, KeyCode.J })   // D steers right already: refused, still waiting
        {
            d.Host.Input.PressKey(key);
            d.Host.Step();
            d.Host.Input.ReleaseKey(key);
            d.Host.Step();
        }
        // Ending in J shows that D was passed over and that the button went on waiting for the
        // next key.
        Assert.EndsWith(": J", label());
        Assert.Equal("J", Settings.GetString(DriveKeys.SettingKey(DriveKeys.Action.Left)));
        Assert.Contains("J / ", d.Object(MainMenuScene.Controls).Transform.FindDeep("DriveKeys")!.Object.GetComponent<Text>()!.text);
    }
}
