/*
 * Checks that the message box, settings page, pause panel and level list can be worked with keys
 * alone. Each test takes a MenuDriver from MainMenu or MenuDriver.Race, sends keys through Tap and
 * reads the focused widget's name through Selected. Frames are stepped between opening a dialog
 * and reading the focus, because the dialog gets its turn to react only when the host steps. The
 * tests look both at the front dialog and at what lies behind it, so a key that reaches two layers
 * at once shows up.
 */
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Menus;

namespace GravelComet.Game.Tests.Menus;

/// <summary>Dialogs and panels driven by keys alone: Enter, Escape, arrows.</summary>
public class DialogKeysTests
{
    /// <summary>
    /// Holds the key down across one frame before letting it go, so that the frame sees the press,
    /// then steps framesAfter more frames for the reaction to show.
    /// </summary>
    private static void Tap(MenuDriver d, KeyCode key, int framesAfter = 2)
    {
        d.Host.Input.PressKey(key);
        d.Host.Step();
        d.Host.Input.ReleaseKey(key);
        d.Host.StepFrames(framesAfter);
    }

    private static MenuDriver MainMenu()
    {
        var d = new MenuDriver();
        // A stored scheme keeps the first-run scheme chooser from covering the menu. It is written
        // after the driver has made its host and before the menu scene loads.
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.MainMenu);
        d.Host.RunFor(0.5f);
        return d;
    }

    /// <summary>
    /// Null when there is no event system or nothing holds the focus, so a lost focus fails a
    /// comparison instead of throwing.
    /// </summary>
    private static string? Selected => EventSystem.current?.currentSelectedGameObject?.Name;

    /// <summary>
    /// The answer is the number of the button: with Yes and No, Enter gives 1 and Escape gives 2.
    /// The OK rows expect 1 from both keys.
    /// </summary>
    [Theory]
    [InlineData("Yes", "No", KeyCode.Escape, 2)]
    [InlineData("Yes", "No", KeyCode.Return, 1)]
    [InlineData("OK", "", KeyCode.Escape, 1)]
    [InlineData("OK", "", KeyCode.Return, 1)]
    public void EnterPressesTheFocusedConfirmAndEscapeTheCancellingButton(string first, string second, KeyCode key, int answer)
    {
        using var d = MainMenu();
        var answers = new List<int>();
        MessageBox.Show("Sure?", first, second, answers.Add);
        d.Host.StepFrames(3);
        Assert.Equal(MenuTemplates.Button1, Selected);
        Tap(d, key);
        // Comparing the whole list also catches a callback that runs twice for one key press.
        Assert.Equal([answer], answers);
        Assert.False(MessageBox.Instance!.Object.ActiveSelf);
        // The key went to the dialog only: the main page neither asks to quit nor moved on.
        Assert.True(d.Object("Panel_Main_Menu").ActiveInHierarchy);
        Assert.False(MessageBox.Instance.Object.ActiveSelf);
    }

    /// <summary>A question whose yes cannot be undone opens on its no, so a stray Enter changes nothing.</summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("erase")]
    public void AnIrreversibleQuestionOpensOnItsCancel(string question)
    {
        using var d = MainMenu();
        // A recognisable amount that must still be there at the end, as proof that nothing was
        // erased.
        Settings.SetInt(ProgressKeys.Current_Money, 1234);
        if (question == "quit") Tap(d, KeyCode.Escape, 5);
        else
        {
            d.Click(MainMenuScene.SettingsButton);
            d.Click("EraseButton");
            d.Host.StepFrames(3);
        }
        Assert.True(MessageBox.Instance!.Object.ActiveSelf);
        Assert.Equal(MenuTemplates.Button2, Selected);
        Tap(d, KeyCode.Return, 5);
        Assert.False(MessageBox.Instance.Object.ActiveSelf);
        Assert.False(d.Host.Device.QuitRequested);
        Assert.Equal(1234, Settings.GetInt(ProgressKeys.Current_Money));
        // The next plain notice opens on its confirm again.
        MessageBox.Show("Sure?", "Yes", "No", null);
        // The focus on Button2 must not carry over from the earlier question to this one.
        d.Host.StepFrames(3);
        Assert.Equal(MenuTemplates.Button1, Selected);
    }

    [Fact]
    public void ArrowsStayInsideTheFrontDialog()
    {
        using var d = MainMenu();
        MessageBox.Show("Sure?", "Yes", "No", null);
        d.Host.StepFrames(3);
        var seen = new HashSet<string?>();
        // The focus starts on Button1. Both buttons must turn up during the walk and nothing else
        // may, so a widget of the page behind, or a null from a lost focus, breaks the set
        // comparison.
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow })
        {
            Tap(d, key);
            seen.Add(Selected);
        }
        Assert.Equal(new HashSet<string?> { MenuTemplates.Button1, MenuTemplates.Button2 }, seen);
    }

    [Fact]
    public void EscapeClosesTheSettingsPageAndOnlyThen()
    {
        using var d = MainMenu();
        d.Click(MainMenuScene.SettingsButton);
        Assert.True(d.Object(MainMenuScene.Settings).ActiveInHierarchy);
        Tap(d, KeyCode.Escape);
        Assert.Null(SceneObject.Find(MainMenuScene.Settings));
        // The Escape that closed the page must not also reach the main page, which would answer it
        // with the quit question. The next Escape does get there.
        Assert.Null(SceneObject.Find(MessageBox.TemplateName));
        Tap(d, KeyCode.Escape, 5);
        Assert.Equal("Are you sure to quit the game?", MessageBox.Instance?.text?.text);
    }

    [Fact]
    public void PauseControlsStandsInFrontTakesTheKeysAndGoesWithResume()
    {
        using var d = MenuDriver.Race();
        Tap(d, KeyCode.Escape, 20);
        // Pausing stops game time, yet the host still steps frames, so the panels go on answering
        // keys at scale 0.
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal("ResumeButton", Selected);
        UI_Manager.instance!.ShowControls();
        d.Host.StepFrames(3);
        Assert.Equal("DefaultScheme", Selected);
        // More presses than there are schemes, so the walk pushes against the ends of the chooser,
        // where the focus could slip to the pause panel behind.
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.LeftArrow })
        {
            Tap(d, key);
            Assert.Contains(Selected, new[] { "DefaultScheme", "AutoScheme" });
        }
        // Escape closes the chooser, back to the pause panel; a second one resumes.
        Tap(d, KeyCode.Escape);
        Assert.Null(SceneObject.Find(RaceControlsBuilder.ControlPanel));
        Assert.NotNull(SceneObject.Find("Gameplay_Pause"));
        Tap(d, KeyCode.Escape);
        Assert.Null(SceneObject.Find("Gameplay_Pause"));
        Assert.Equal(1f, GameTime.Scale);

        // Resumed with the chooser still up (the P key): the chooser goes too.
        Tap(d, KeyCode.P, 20);
        UI_Manager.instance.ShowControls();
        d.Host.StepFrames(3);
        Tap(d, KeyCode.P);
        Assert.Equal(1f, GameTime.Scale);
        Assert.Null(SceneObject.Find(RaceControlsBuilder.ControlPanel));
    }

    [Fact]
    public void OnLevelSelectRightThenEnterDoesNotPressBack()
    {
        using var d = MainMenu();
        d.Click(MainMenuScene.PlayButton);
        d.Host.StepFrames(3);
        Assert.Equal(MainMenuScene.LevelButtonName(1, 1), Selected);
        // On fresh data level 2 is locked and cannot simply take the focus, which is when a search
        // to the right could land on Back.
        Tap(d, KeyCode.RightArrow);
        Assert.NotEqual("BackButton", Selected);
        Tap(d, KeyCode.Return, 5);
        // Enter went to a level (the first, since the second is locked), not to Back.
        Assert.Null(SceneObject.Find("Panel_Main_Menu"));
    }
}
