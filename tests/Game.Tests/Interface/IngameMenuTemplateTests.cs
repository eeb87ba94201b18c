/*
 * Checks the in-race menu template as a fresh clone, without a race scene or controller around it.
 * Instantiate registers the race UI with the host's resources, which has to come first, then loads
 * the template by name and clones it; Part searches the clone by object name and fails with that
 * name when nothing is found. Tests then set the state a script reads, such as settings, static
 * race values or active medals, and read the resulting texts and objects. A host must exist before
 * the clone is made.
 */
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Interface;

public class IngameMenuTemplateTests
{
    private static SceneObject Instantiate(HeadlessHost host)
    {
        RaceUiTemplates.Register(host.Resources);
        return GameResources.LoadTemplate(RaceMenuNames.IngameMenu)!.Instantiate();
    }

    /// <summary>
    /// Component errors are rethrown, so an exception inside a menu script fails the test instead
    /// of passing unseen.
    /// </summary>
    private static HeadlessHost NewHost() => new(new HostOptions { RethrowComponentErrors = true });

    private static SceneObject Part(SceneObject root, string name) =>
        root.Transform.FindDeep(name)?.Object ?? throw new Xunit.Sdk.XunitException($"\"{name}\" is missing");

    [Fact]
    public void The_clone_carries_every_object_the_race_code_looks_up()
    {
        using var host = NewHost();
        var menu = Instantiate(host);
        Assert.Equal("IngameMenu(Clone)", menu.Name);
        Assert.Same(menu, SceneObject.Find("IngameMenu(Clone)"));

        var panels = menu.GetComponentInChildren<PanelManager>(true)!;
        var finished = panels.GetPanelObject("Gameplay_Finished")!;
        Assert.NotNull(finished.GetComponent<CanvasGroup>());
        Assert.NotNull(finished.GetComponent<FinalMenuScript>());
        Assert.NotNull(panels.GetPanelObject("Gameplay_Pause")?.GetComponent<MenuPause>());

        foreach (var medal in new[] { "Gold", "Silver", "Bronze" }) Assert.NotNull(Part(finished, medal).GetComponent<Image>()?.sprite);
        foreach (var text in new[] { "FinalTextMessage", "RewardText", "CoinsCollectedText" }) Assert.NotNull(Part(finished, text).GetComponent<Text>());
        Assert.NotNull(Part(finished, "NextRaceButton").GetComponent<Button>());

        var hud = Part(menu, HudBuilder.Root);
        foreach (var text in new[] { HudBuilder.PositionText, HudBuilder.ProgressText, HudBuilder.ProgressTitle, HudBuilder.ClockText, HudBuilder.NitroCount })
            Assert.NotNull(Part(hud, text).GetComponent<Text>());
        Assert.NotNull(Part(hud, HudBuilder.WrongWayText).GetComponentInChildren<Text>(true));
        // The banner and the coin text start switched off, so they must be reachable by name while
        // inactive.
        Assert.False(Part(hud, HudBuilder.WrongWayText).ActiveSelf);
        Assert.False(Part(hud, HudBuilder.CoinText).ActiveSelf);
        Assert.NotNull(Part(hud, HudBuilder.PositionText).GetComponent<Position>());
        Assert.NotNull(Part(hud, HudBuilder.ProgressText).GetComponent<Percent>()!.titleText);
        Assert.NotNull(Part(hud, HudBuilder.ClockText).GetComponent<Chronometer>());
        Assert.NotNull(Part(hud, HudBuilder.NitroButton).GetComponent<UseNitro>());
        // Exactly one listener is expected: a second would make a single press run two handlers.
        Assert.Equal(1, Part(hud, HudBuilder.NitroButton).GetComponent<Button>()!.onClick.ListenerCount);
        // Searching from the menu root must reach the same coin text as searching from the HUD,
        // which fails if another object of that name is found first.
        Assert.Same(Part(hud, HudBuilder.CoinText), Part(menu, HudBuilder.CoinText));
        var countdown = Part(hud, HudBuilder.Countdown).GetComponent<Countdown>()!;
        Assert.All(new[] { countdown.n_3, countdown.n_2, countdown.n_1, countdown.go }, Assert.NotNull);
    }

    [Fact]
    public void The_results_panel_script_knows_its_texts_and_buttons()
    {
        using var host = NewHost();
        var menu = Instantiate(host);
        var finished = Part(menu, "Gameplay_Finished");
        var script = finished.GetComponent<FinalMenuScript>()!;

        Assert.Same(Part(finished, "RewardText").GetComponent<Text>(), script.T_Reward);
        Assert.Same(Part(finished, "CoinsCollectedText").GetComponent<Text>(), script.T_Total);
        Assert.Same(Part(finished, "NextRaceButton"), script.ButtonNext);
        Assert.Same(Part(finished, ResultsPanelBuilder.RestartButton), script.ButtonRestart);
        Assert.Same(Part(finished, ResultsPanelBuilder.Title).GetComponent<Text>(), script.T_Final);
    }

    [Theory]
    [InlineData(true, "比赛结束", "暂停", "继续比赛", "按空格键开始")]
    [InlineData(false, "Race Complete", "Paused", "Resume", "Press Space to start")]
    public void Fixed_labels_come_in_the_language_in_force(bool isChinese, string title, string paused, string resume, string prompt)
    {
        using var host = NewHost();
        // The language is set before the clone is made, so labels picked while building and labels
        // picked in the first frame both see it.
        new SceneObject("Language").AddComponent<ChinesizeManager>().isChinese = isChinese;
        var menu = Instantiate(host);
        var pause = Part(menu, "Gameplay_Pause");
        var finished = Part(menu, "Gameplay_Finished");
        pause.SetActive(true);
        finished.SetActive(true);
        host.Step();

        Assert.Equal(title, finished.GetComponent<FinalMenuScript>()!.T_Final!.text);
        Assert.Equal(paused, Part(pause, "Title").GetComponent<Text>()!.text);
        // Label is a name used in more than one part of the menu, so the search starts inside the
        // wanted button.
        Assert.Equal(resume, Part(Part(pause, "ResumeButton"), "Label").GetComponent<Text>()!.text);
        Assert.Equal(prompt, Part(Part(menu, HudBuilder.StartPrompt), "Label").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Every_painted_sprite_has_visible_and_see_through_pixels()
    {
        using var host = NewHost();
        RaceUiTemplates.Register(host.Resources);
        foreach (var name in RaceUiTemplates.SpriteNames)
        {
            var pixels = GameResources.Load<Engine.Rendering.Sprite>(name)!.texture.GetPixels32();
            // Half-clear pixels, such as alpha 100, satisfy neither check; a sprite needs at least
            // one above 200 and one at exactly 0.
            Assert.True(pixels.Any(p => p.a > 200), $"{name} has no opaque pixel");
            Assert.True(pixels.Any(p => p.a == 0), $"{name} has no transparent pixel");
        }
    }

    [Theory]
    [InlineData("Gold", true)]
    [InlineData("Bronze", true)]
    [InlineData(null, false)]
    public void The_medal_spot_glows_for_a_medal_and_shows_the_plain_emblem_after_a_loss(string? medal, bool won)
    {
        using var host = NewHost();
        var finished = Part(Instantiate(host), "Gameplay_Finished");
        // At most one medal is left active, and a null name matches none, which is how a loss is
        // shown to the panel. This is done before the panel runs, since the glow and the emblem
        // follow it.
        foreach (var m in new[] { "Gold", "Silver", "Bronze" }) Part(finished, m).SetActive(m == medal);
        finished.SetActive(true);
        host.Step();

        Assert.Equal(won, Part(finished, "Glow").ActiveSelf);
        Assert.Equal(!won, Part(finished, "NoMedal").ActiveSelf);
        // The message colour depends on winning and not on the medal: Bronze gives the Gold colour
        // too.
        Assert.Equal(won ? RaceUiPalette.Gold : RaceUiPalette.Coral, Part(finished, "FinalTextMessage").GetComponent<Text>()!.color);
    }

    [Fact]
    public void Hud_labels_keep_their_figures_current()
    {
        using var host = NewHost();
        var menu = Instantiate(host);
        var hud = Part(menu, HudBuilder.Root);
        // The count is changed once through the raw key and once through GameDataManager; the
        // label must follow both after a frame, so it cannot be filled just once.
        Settings.SetInt("Nitro", 3);
        host.Step();
        Assert.Equal("3", Part(hud, HudBuilder.NitroCount).GetComponent<Text>()!.text);
        GameDataManager.SetNitroNumData(2);
        host.Step();
        Assert.Equal("2", Part(hud, HudBuilder.NitroCount).GetComponent<Text>()!.text);

        Assert.True(Part(hud, HudBuilder.StartPrompt).ActiveSelf);
        GameManager.isStarted = true;
        host.Step();
        Assert.False(Part(hud, HudBuilder.StartPrompt).ActiveSelf);

        // 75.456 seconds is 1 minute, 15 seconds and 45.6 hundredths, which rounds to 46. The time
        // is set before the panel is switched on because the text is read at once, with no frame
        // between.
        Chronometer.tiempo = 75.456f;
        var finished = Part(menu, "Gameplay_Finished");
        finished.SetActive(true);
        Assert.Equal("01:15:46", Part(finished, ResultsPanelBuilder.RaceTime).GetComponent<Text>()!.text);
    }
}
