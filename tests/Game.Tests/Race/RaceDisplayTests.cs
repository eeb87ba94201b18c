/*
 * Checks the race displays: place, progress, clock and finish stars. Most tests load the race
 * fixture, attach a display to a text object, set the static race values by hand and step one
 * frame so that the display rewrites its text. Those values are shared by the displays, so each
 * test sets what it needs just before the step that reads it. The share formula and the stars are
 * called directly.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class RaceDisplayTests
{
    private static T Display<T>(RaceFixture f) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name, ui: true);
        // The text comes first because the display writes to the one on its own object; the step
        // then lets the display start.
        o.AddComponent<Text>();
        var c = o.AddComponent<T>();
        f.Host.Step();
        return c;
    }

    private static string TextOf(Component c) => c.Object.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(false, "Pos: 2/6")]
    [InlineData(true, "排名：2/6")]
    public void Position_shows_place_and_karts(bool chinese, string expected)
    {
        using var f = Load(karts: 6);
        ChinesizeManager.defaultIsChinese = chinese;
        var pos = Display<Position>(f);
        // Only one kart, at 1010, is ahead of the player's 1005, which makes second place; the
        // total comes from playernum.
        f.Karts.ForEach(k => k.positionPoint = 1000f);
        f.Player.positionPoint = 1005f;
        f.Karts[3].positionPoint = 1010f;
        GameManager.playernum = 6;
        f.Host.Step();
        Assert.Equal(expected, TextOf(pos));
    }

    /// <summary>
    /// The share is (player - start) * 100 / (finish - start), cut to a whole number: 2 of 3 gives
    /// 66, not 67. Equal start and finish points give 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 110, 60, 50)]
    [InlineData(10, 110, 10, 0)]
    [InlineData(0, 3, 2, 66)]
    [InlineData(5, 5, 9, 0)]
    public void Point_to_point_progress_is_a_truncated_share(int start, int finish, int player, int expected) =>
        Assert.Equal(expected, Percent.RaceShare(player, start, finish));

    [Fact]
    public void Race_progress_text_uses_the_level_points()
    {
        using var f = Load(gm => { gm.LevelGameMode = GameManager.levelMode.race; gm.startPoint = 10; gm.finishPoint = 40; });
        var p = Display<Percent>(f);
        // 15 of the 30 points between start and finish are done, hence 50%.
        GameManager.playerPoint = 25;
        f.Host.Step();
        Assert.Equal("50%", TextOf(p));
    }

    [Fact]
    public void Circuit_progress_shows_the_lap_up_to_the_lap_count_and_titles_itself_after_half_a_second()
    {
        using var f = Load(gm => gm.laps = 2);
        ChinesizeManager.defaultIsChinese = false;
        var titleObj = new SceneObject("Title", ui: true);
        var title = titleObj.AddComponent<Text>();
        var o = new SceneObject("Percent", ui: true);
        o.AddComponent<Text>();
        var p = new Percent { titleText = title };
        o.AddComponent(p);
        f.Host.Step();
        Assert.False(titleObj.ActiveSelf);
        Assert.Equal(30f, o.Transform.Position.Y);
        // A lap beyond the lap count, as after the finish line, is shown as the last lap: 2/2, not
        // 3/2.
        GameManager.playerLap = 3;
        f.Host.Step();
        Assert.Equal("Lap 2/2", TextOf(p));
        // The lap text appears at once, but the title stays blank until half a second has passed.
        Assert.Equal("", title.text);
        f.Host.RunFor(0.5f);
        Assert.Equal("Lap", title.text);
    }

    [Fact]
    public void Time_trial_progress_counts_both_laps_and_only_rises_after_15_seconds()
    {
        using var f = Load(gm => { gm.LevelGameMode = GameManager.levelMode.timeTrial; gm.laps = 2; });
        var p = Display<Percent>(f);
        // At -0.5 the count is not far enough below zero, so progress stays at 0% although the
        // player is at point 30.
        GameManager.count = -0.5f;
        GameManager.playerPoint = 30;
        f.Host.Step();
        Assert.Equal("0%", TextOf(p));
        GameManager.count = -2f;
        f.Player.lap = 2;
        f.Host.Step();
        // (30 + 50) / 100 of the way.
        Assert.Equal("80%", TextOf(p));
        // (10 + 50) / 100 gives 60%. With the clock at 5 s the shown value may still fall from
        // 80%.
        GameManager.playerPoint = 10;
        Chronometer.tiempo = 5f;
        f.Host.Step();
        Assert.Equal("60%", TextOf(p));
        Chronometer.tiempo = 20f;
        // This works out at 55%, but past 15 s the display keeps its higher 60%.
        GameManager.playerPoint = 5;
        f.Host.Step();
        Assert.Equal("60%", TextOf(p));
        GameManager.finish = true;
        // The points alone would give 70%; the finish flag overrides them with 100%.
        GameManager.playerPoint = 20;
        f.Host.Step();
        Assert.Equal("100%", TextOf(p));
    }

    [Fact]
    public void Clock_runs_from_count_1_until_the_finish_and_then_opens_its_object()
    {
        using var f = Load();
        var next = new SceneObject("Next");
        next.SetActive(false);
        var o = new SceneObject("Clock", ui: true);
        o.AddComponent<Text>();
        var clock = new Chronometer { activateObject = next };
        o.AddComponent(clock);
        f.Host.Step();
        GameManager.isStarted = true;
        // Stops on the last frame before the count crosses 1, so the next step shows the clock's
        // very first advance.
        f.Host.RunUntil(() => GameManager.count > 1f && GameManager.count - 1f < 1f / 60f, 400, "count is a frame above 1");
        Assert.Equal(0f, Chronometer.tiempo);
        f.Host.Step();
        Assert.InRange(Chronometer.tiempo, 0f, 1f / 60f);
        f.Host.RunFor(75.5f);
        // The range allows for the part of a frame already counted and for rounding over many
        // small steps.
        Assert.InRange(Chronometer.tiempo, 75.45f, 75.55f);
        Assert.Equal(Chronometer.FormatRaceTime(Chronometer.tiempo), TextOf(clock));
        GameManager.finish = true;
        // The value is kept to show that a further second of frames adds nothing after the finish.
        var stopped = Chronometer.tiempo;
        f.Host.RunFor(1f);
        Assert.Equal(stopped, Chronometer.tiempo);
        // The single-player finish opens the next object only through the online match end.
        Assert.False(next.ActiveSelf);
        GameManager.MatchFinished = true;
        f.Host.Step();
        Assert.True(next.ActiveSelf);
    }

    /// <summary>
    /// The number lit is 4 minus the position, never below 0: second place lights 2, fifth lights
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(5, 0)]
    public void Stars_light_up_by_position(int position, int lit)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var on = new Sprite(new Texture2D(1, 1), "on");
        var off = new Sprite(new Texture2D(1, 1), "off");
        var root = new SceneObject("Stars", ui: true);
        // UpdateStars is handed only the two sprites and must find the label and images below its
        // object, so the tree is built before it is attached.
        var label = new SceneObject("Number", root, ui: true).AddComponent<Text>();
        var row = new SceneObject("Row", root, ui: true);
        var stars = Enumerable.Range(0, 3).Select(i => new SceneObject("Star" + i, row, ui: true).AddComponent<Image>()).ToList();
        var s = new UpdateStars { ActiveSprite = on, InactiveSprite = off };
        root.AddComponent(s);
        s.SetStars(position);
        Assert.Equal(position.ToString(), label.text);
        Assert.Equal(lit, stars.Count(i => i.sprite == on));
        Assert.Equal(3 - lit, stars.Count(i => i.sprite == off));
        // The counts alone would accept any star; this requires the lit ones to come first in the
        // row.
        Assert.All(stars.Take(lit), i => Assert.Same(on, i.sprite));
    }
}
