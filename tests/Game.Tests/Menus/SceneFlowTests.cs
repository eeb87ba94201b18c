/*
 * Checks how scenes follow one another: which load requests the loader honours, what its status
 * text shows on the way, and when the start, loading and race scenes let go. Fixture() gives bare
 * numbered scenes for the loader's request rules, while the other tests run the real menus through
 * MenuDriver. Loading_Manager.instance is the shared entry point. Timed hand-overs are checked
 * from both sides, once just before the moment they are due and once just after it.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>The loader, the start scene's hand-over and the race scene's cover.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// The scenes are named S0, S1 and so on with empty builders, so loading one costs nothing. The
    /// returned list grows by one name per finished load, in load order. The caller disposes the
    /// host.
    /// </summary>
    private static (HeadlessHost host, List<string> loads) Fixture(int scenes = 4)
    {
        var host = new HeadlessHost(new HostOptions());
        for (var i = 0; i < scenes; i++) host.Scenes.Set(i, new SceneDefinition("S" + i, () => { }));
        var loads = new List<string>();
        host.Scenes.sceneLoaded += (name, _) => loads.Add(name);
        return (host, loads);
    }

    [Fact]
    public void A_repeated_request_within_five_seconds_loads_once_and_another_index_always_loads()
    {
        var (host, loads) = Fixture();
        using var _ = host;
        var loader = Loading_Manager.instance;
        // The same index is asked for twice, two frames apart, while the first request is still in
        // its half-second delay. One "S2" in the list shows that the second call was dropped.
        loader.Load_Level(2, 0.5f, false, false);
        host.StepFrames(2);
        loader.Load_Level(2, 0.5f, false, false);
        host.RunFor(1f);
        Assert.Equal(["S2"], loads);
        // Back-to-back requests for different indices are not repeats, so the later one, 3, ends
        // up as the last scene loaded.
        loader.Load_Level(1, 0.5f, false, false);
        loader.Load_Level(3, 0.5f, false, false);
        host.RunFor(1f);
        Assert.Equal("S3", loads[^1]);
        // Over five seconds have now passed since scene 3 was requested, so the same index is
        // accepted again and S3 is loaded a second time.
        host.RunFor(5f);
        loader.Load_Level(3, 0.5f, false, false);
        host.RunFor(1f);
        Assert.Equal(2, loads.Count(l => l == "S3"));
    }

    /// <summary>
    /// A fill of 0 gives " %" with no digit at all, so the number is left blank instead of being
    /// written as 0.
    /// </summary>
    [Theory]
    [InlineData(0.01f, "1 %")]
    [InlineData(0.45f, "45 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0f, " %")]
    public void Status_text_is_the_fill_as_a_whole_percentage(float fill, string text) => Assert.Equal(text, Loading_Manager.FillText(fill));

    [Fact]
    public void The_bar_runs_from_one_percent_to_finished_before_the_scene_is_shown()
    {
        using var d = new MenuDriver();
        d.Load(BuildList.MainMenu);
        var loader = Loading_Manager.instance;
        var seen = new List<string>();
        var shownWhileFinished = false;
        // The handler runs as the store is loaded and notes what the status text says at that very
        // moment, which proves the order of the two events.
        d.Host.Scenes.sceneLoaded += (_, _) => shownWhileFinished = loader.StatusText!.text == Loading_Manager.FinishedText;
        loader.Load_Level(BuildList.Store, 0.5f, false, false);
        d.Host.RunUntil(() =>
        {
            // The wait condition doubles as a sampler: it adds the text only when it differs from
            // the last one, so the list holds the sequence of changes.
            if (seen.Count == 0 || seen[^1] != loader.StatusText!.text) seen.Add(loader.StatusText!.text);
            return d.Host.Scenes.ActiveName == StoreScene.Name;
        }, 120, "the store arrives");
        Assert.Equal("1 %", seen[0]);
        Assert.Contains("100 %", seen);
        Assert.Equal(Loading_Manager.FinishedText, seen[^1]);
        Assert.True(shownWhileFinished);
        // This compares whole strings: the blank " %" of a zero fill must not have been seen,
        // while "1 %" is accepted.
        Assert.All(seen, s => Assert.DoesNotContain(s, new[] { " %" }));
    }

    [Fact]
    public void Start_scene_hands_over_to_the_main_menu_after_two_and_a_half_seconds()
    {
        using var d = new MenuDriver();
        d.Load(BuildList.Start);
        d.Host.RunFor(2.4f);
        Assert.Equal(StartScene.Name, d.Host.Scenes.ActiveName);
        d.Host.RunFor(0.3f);
        Assert.Equal(MainMenuScene.Name, d.Host.Scenes.ActiveName);
    }

    [Fact]
    public void A_race_scene_without_an_advert_starts_uncovered_and_running()
    {
        using var d = new MenuDriver();
        Settings.SetString(ProgressKeys.PlayerName, "Tester");
        d.Load(BuildList.MainMenu);
        Loading_Manager.instance.Load_Level(2, 0.5f, true, false);
        d.Host.RunUntil(() => d.Host.Scenes.ActiveIndex == 2, 120, "the level arrives");
        d.Host.Step();
        Assert.Equal(1f, GameTime.Scale);
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, Settings.GetInt(ProgressKeys.firstTime, -1));
        Assert.Equal(1, HideBlackPanel.showCount);
        d.Host.RunUntil(() => GameManager.isStarted, 60, "the loader starts the race");
    }

    [Fact]
    public void With_a_live_advert_the_cover_waits_for_its_interstitial_to_close()
    {
        using var d = new MenuDriver();
        Settings.SetString(ProgressKeys.PlayerName, "Tester");
        d.Load(BuildList.MainMenu);
        var ad = new SceneObject("Ad").AddComponent<GravelComet.Platform.Ad>();
        // The advert has to outlive the change from menu to race, since the race scene's cover
        // depends on finding a live one.
        SceneObject.KeepAcrossScenes(ad.Object);
        Loading_Manager.instance.Load_Level(2, 0.5f, true, false);
        d.Host.RunUntil(() => d.Host.Scenes.ActiveIndex == 2, 120, "the level arrives");
        // Time stays stopped for all thirty frames. The closing call then restores the scale at
        // once, without another step.
        d.Host.StepFrames(30);
        Assert.Equal(0f, GameTime.Scale);
        ad.InterstitialClosed();
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void The_loading_scene_waits_eight_seconds_before_it_loads_the_level()
    {
        using var d = new MenuDriver();
        GameManager.levelnum = 2;
        d.Load(BuildList.Loading);
        // 7.8 s is just short of the eight-second wait, and the further 0.5 s goes past it to 8.3
        // s.
        d.Host.RunFor(7.8f);
        Assert.Equal(loading.SceneName, d.Host.Scenes.ActiveName);
        d.Host.RunFor(0.5f);
        Assert.Equal(2, d.Host.Scenes.ActiveIndex);
    }
}
