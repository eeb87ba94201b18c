/*
 * Checks GameManager.Goal, which takes a kart crossing the line and decides by level mode whether
 * it has finished. Circuits go by lap, point-to-point races by target point, and a time trial ends
 * on the player's lap 3. When the player finishes, the tests read the results panel and the
 * records kept in Settings: money, best place, best time and unlocked levels. Kart 0 is the
 * player, and places follow the order of the Goal calls.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class GoalTests
{
    /// <summary>
    /// World numbers start at 1 and the enum at 0, hence the subtraction. Two laps mean that a kart
    /// finishes when it enters lap 3.
    /// </summary>
    private static RaceFixture Circuit(int world = 1, int level = 1, int karts = 6, bool online = false) =>
        Load(gm =>
        {
            gm.envType = (GameManager.EnvironmentType)(world - 1);
            gm.LevelNumber = level;
            gm.laps = 2;
            gm.multiplayer = online;
        }, karts: karts);

    /// <summary>Finishes the karts in the given order (kart indexes), each on the lap after the last.</summary>
    private static void FinishInOrder(RaceFixture f, params int[] order)
    {
        foreach (var i in order)
        {
            f.Karts[i].lap = 3;
            f.GM.Goal(f.Karts[i]);
        }
    }

    /// <summary>
    /// The null-forgiving access makes a misspelt part name fail the test instead of reading as
    /// hidden.
    /// </summary>
    private static bool Shown(RaceFixture f, string part) => f.FinishPanel.Transform.FindDeep(part)!.Object.ActiveSelf;

    [Fact]
    public void Circuit_finish_needs_all_laps_and_counts_a_kart_once()
    {
        using var f = Circuit();
        f.Karts[1].lap = 2;
        f.GM.Goal(f.Karts[1]);
        Assert.False(f.Karts[1].finished);
        f.Karts[1].lap = 3;
        f.GM.Goal(f.Karts[1]);
        f.GM.Goal(f.Karts[1]);
        Assert.True(f.Karts[1].finished);
        Assert.Equal(1, f.Karts[1].PositionInRace);
        // finishpos is the place the next finisher gets. It stands at 2 after two calls for the
        // same kart, so the repeat took no place, and the race goes on because the player has not
        // finished.
        Assert.Equal(2, f.GM.finishpos);
        Assert.False(GameManager.finish);
    }

    [Fact]
    public void Results_panel_appears_inert_and_fades_in_after_a_moment()
    {
        using var f = Circuit();
        FinishInOrder(f, 0);
        var group = f.FinishPanel.GetComponent<CanvasGroup>()!;
        Assert.True(f.FinishPanel.ActiveSelf);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.interactable);
        // The checks at 1.4 s and 1.6 s bracket the moment the panel becomes visible; until then
        // it is active but takes no input.
        f.Host.RunFor(1.4f);
        Assert.Equal(0f, group.alpha);
        f.Host.RunFor(0.2f);
        Assert.Equal(1f, group.alpha);
        Assert.True(group.interactable);
    }

    [Fact]
    public void First_win_of_a_fifth_level_pays_records_and_opens_the_next_world()
    {
        using var f = Circuit(world: 2, level: 5);
        ChinesizeManager.defaultIsChinese = false;
        f.GM.coinsCollected = 7;
        Settings.SetInt("Current_Money", 1000);
        Chronometer.tiempo = 83.5f;
        FinishInOrder(f, 3, 0);
        Assert.Equal(2, f.Player.PositionInRace);
        Assert.Equal("Excellent", f.ResultText("FinalTextMessage"));
        // 1000 plus the level 5 reward of 350. The 7 coins appear on the panel but are not added
        // here.
        Assert.Equal(1350, Settings.GetInt("Current_Money"));
        // The key joins world and level, so World_25 is world 2, level 5, and its value is the
        // best place.
        Assert.Equal(2, Settings.GetInt("World_25"));
        Assert.Equal(5, Settings.GetInt("World_2_Levels"));
        // The default of -1 separates a world opened with 0 levels won from a key that was never
        // written.
        Assert.Equal(0, Settings.GetInt("World_3_Levels", -1));
        Assert.Equal(2, Settings.GetInt(SceneName));
        Assert.Equal(83.5f, Settings.GetFloat(SceneName + "Time"));
        Assert.True(GameManager.finish);
        Assert.False(f.Player.Human);
        Assert.False(f.InterFace.ActiveSelf);
        Assert.True(f.FinishPanel.ActiveSelf);
        Assert.True(Shown(f, "Silver"));
        Assert.False(Shown(f, "Gold"));
        Assert.False(Shown(f, "Bronze"));
        Assert.True(Shown(f, "NextRaceButton"));
        Assert.Equal("350", f.ResultText("RewardText"));
        Assert.Equal("7", f.ResultText("CoinsCollectedText"));
    }

    [Fact]
    public void A_repeated_win_pays_again_but_keeps_better_records()
    {
        using var f = Circuit(world: 2, level: 5);
        Settings.SetInt("Current_Money", 0);
        // The stored place 2 is better than the coming third, but the stored 90 s is slower than
        // 80 s. Place and time are kept separately, so only the time may change.
        Settings.SetInt("World_25", 2);
        Settings.SetInt("World_2_Levels", 5);
        Settings.SetInt("World_3_Levels", 2);
        Settings.SetInt(SceneName, 2);
        Settings.SetFloat(SceneName + "Time", 90f);
        Chronometer.tiempo = 80f;
        FinishInOrder(f, 3, 4, 0);
        Assert.Equal(350, Settings.GetInt("Current_Money"));
        Assert.Equal(2, Settings.GetInt("World_25"));
        // Winning level 5 again must not set the next world's progress back to 0.
        Assert.Equal(2, Settings.GetInt("World_3_Levels"));
        Assert.Equal(2, Settings.GetInt(SceneName));
        Assert.Equal(80f, Settings.GetFloat(SceneName + "Time"));
        Assert.True(Shown(f, "Bronze"));
        Assert.Equal("不错", f.ResultText("FinalTextMessage"));
    }

    [Fact]
    public void A_slower_win_keeps_the_best_time()
    {
        using var f = Circuit();
        // A lower time is better, so 80 s must not replace 70 s, though the place, which had no
        // record, is still written.
        Settings.SetFloat(SceneName + "Time", 70f);
        Chronometer.tiempo = 80f;
        FinishInOrder(f, 0);
        Assert.Equal(70f, Settings.GetFloat(SceneName + "Time"));
        Assert.Equal(1, Settings.GetInt(SceneName));
        Assert.True(Shown(f, "Gold"));
        Assert.Equal("完美", f.ResultText("FinalTextMessage"));
    }

    [Fact]
    public void A_lost_circuit_pays_the_loss_hides_next_race_and_records_nothing()
    {
        using var f = Circuit(world: 1, level: 2);
        Settings.SetInt("Current_Money", 10);
        f.GM.coinsCollected = 3;
        // Three karts finish first, which makes the player fourth: outside the medals and a loss.
        FinishInOrder(f, 1, 2, 3, 0);
        Assert.Equal(4, f.Player.PositionInRace);
        Assert.Equal("失败", f.ResultText("FinalTextMessage"));
        Assert.Equal("50", f.ResultText("RewardText"));
        Assert.Equal("3", f.ResultText("CoinsCollectedText"));
        // The loss still pays 50 on top of the 10; the 3 coins are only shown.
        Assert.Equal(60, Settings.GetInt("Current_Money"));
        Assert.False(Shown(f, "NextRaceButton"));
        Assert.False(Shown(f, "Gold") || Shown(f, "Silver") || Shown(f, "Bronze"));
        Assert.False(Settings.HasKey("World_12"));
        Assert.False(Settings.HasKey("World_1_Levels"));
        Assert.False(Settings.HasKey(SceneName));
        Assert.False(f.Player.Human);
        Assert.True(GameManager.finish);
    }

    [Fact]
    public void A_win_below_the_highest_level_won_leaves_the_unlocks()
    {
        using var f = Circuit(world: 3, level: 2);
        Settings.SetInt("World_3_Levels", 4);
        FinishInOrder(f, 0);
        Assert.Equal(4, Settings.GetInt("World_3_Levels"));
        // The level's own place is recorded even though the world's progress stays at 4. Level 2
        // is not the last one, so world 4 stays closed.
        Assert.Equal(1, Settings.GetInt("World_32"));
        Assert.False(Settings.HasKey("World_4_Levels"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_level_of_the_last_world_completes_the_game_and_opens_nothing_further(bool wonBefore)
    {
        using var f = Circuit(world: 6, level: 5);
        // With 5 already stored the win brings no new progress, yet the title must still announce
        // the end of the game.
        if (wonBefore) Settings.SetInt("World_6_Levels", 5);
        FinishInOrder(f, 0);
        Assert.Equal(5, Settings.GetInt("World_6_Levels"));
        Assert.False(Settings.HasKey("World_7_Levels"));
        Assert.Equal("Game Complete!", f.Title.text);
    }

    /// <summary>
    /// 11 and 12 take "th" despite ending in 1 and 2, while 22 goes back to "nd".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(6, "6th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(22, "22nd")]
    public void Places_read_as_ordinals(int place, string expected) => Assert.Equal(expected, ResultsPanel.Ordinal(place));

    [Fact]
    public void Other_levels_title_the_panel_with_the_place()
    {
        using var f = Circuit(world: 5, level: 5);
        // A preset title shows that the panel really writes its own. World 5, level 5 ends a world
        // but not the game, so it gets the place and opens world 6.
        f.Title.text = "Race Complete";
        FinishInOrder(f, 0);
        Assert.Equal(ResultsPanel.PlaceTitle(1, GameManager.cars!.Length), f.Title.text);
        Assert.Equal(0, Settings.GetInt("World_6_Levels", -1));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 50)]
    public void Online_circuit_pays_only_a_loss_here(int ahead, int coins)
    {
        using var f = Circuit(online: true);
        Settings.SetInt("Current_Money", 0);
        // With ahead = 4 the order is 1, 2, 3, 4, 0, so the player comes fifth and loses; with
        // ahead = 0 the player wins.
        FinishInOrder(f, Enumerable.Range(1, ahead).Append(0).ToArray());
        Assert.Equal(coins, Settings.GetInt("Current_Money"));
        // The online standings show the winner's coins, not this panel.
        Assert.Equal(ahead == 0 ? "" : "50", f.ResultText("RewardText"));
    }

    [Fact]
    public void Time_trial_ends_on_the_entry_at_lap_3_only()
    {
        using var f = Load(gm => gm.LevelGameMode = GameManager.levelMode.timeTrial, karts: 2);
        Settings.SetInt("Current_Money", 5);
        f.Player.lap = 2;
        f.GM.Goal(f.Player);
        // Another kart on lap 3 neither finishes nor ends the trial; only the player's entry
        // counts.
        f.Karts[1].lap = 3;
        f.GM.Goal(f.Karts[1]);
        Assert.False(GameManager.finish);
        Assert.False(f.Karts[1].finished);
        f.Player.lap = 3;
        f.GM.Goal(f.Player);
        Assert.True(GameManager.finish);
        Assert.True(f.Player.finished);
        // Unlike a circuit or a race, a time trial leaves the kart in the player's hands, and it
        // pays nothing and stores no place.
        Assert.True(f.Player.Human);
        Assert.False(f.InterFace.ActiveSelf);
        f.Host.RunFor(0.3f);
        // The kart rolls on and crosses the line again on the same lap: still one run, one post.
        f.GM.Goal(f.Player);
        f.Host.RunFor(0.3f);
        Assert.Single(f.Host.Log.Lines, l => l.Contains("ADDING SCORE"));
        Assert.True(f.FinishPanel.ActiveSelf);
        Assert.Equal(5, Settings.GetInt("Current_Money"));
        Assert.False(Settings.HasKey(SceneName));
    }

    [Fact]
    public void Race_finish_needs_the_finish_point_as_target_and_numbers_finishers()
    {
        using var f = Load(gm => gm.LevelGameMode = GameManager.levelMode.race, karts: 3);
        Chronometer.tiempo = 42f;
        // The default route has 50 points, so the finish point is 49. A kart still heading for 48
        // has not reached the end, and its crossing is ignored.
        f.Player.point = 48;
        f.GM.Goal(f.Player);
        Assert.False(f.Player.finished);
        f.Karts[2].point = 49;
        f.GM.Goal(f.Karts[2]);
        f.Player.point = 49;
        f.GM.Goal(f.Player);
        Assert.Equal(1, f.Karts[2].PositionInRace);
        Assert.Equal(2, f.Player.PositionInRace);
        Assert.Equal(ResultsPanel.PlaceTitle(2, 3), f.Title.text);
        // Medal and message as in a circuit: second place is silver, "Excellent".
        Assert.Equal(ChinesizeManager.Pick("优秀", "Excellent"), f.ResultText("FinalTextMessage"));
        Assert.Equal(120, f.Title.fontSize);
        Assert.True(GameManager.finish);
        Assert.False(f.Player.Human);
        Assert.Equal(2, Settings.GetInt(SceneName));
        Assert.Equal(42f, Settings.GetFloat(SceneName + "Time"));
        // A race records place and time but pays no money, so the key is never created.
        Assert.False(Settings.HasKey("Current_Money"));
    }

    [Fact]
    public void Winning_a_race_outright_titles_the_panel_with_the_place_and_says_Awesome()
    {
        using var f = Load(gm => gm.LevelGameMode = GameManager.levelMode.race);
        f.Player.point = 49;
        f.GM.Goal(f.Player);
        Assert.Equal(ResultsPanel.PlaceTitle(1, 1), f.Title.text);
        Assert.Equal(ChinesizeManager.Pick("完美", "Awesome"), f.ResultText("FinalTextMessage"));
    }

    [Fact]
    public void A_lost_race_records_nothing()
    {
        // minimunPosition = 1 turns second place into a loss. The race still ends and the kart is
        // still taken from the player, but no place is stored.
        using var f = Load(gm => { gm.LevelGameMode = GameManager.levelMode.race; gm.minimunPosition = 1; }, karts: 2);
        f.Karts[1].point = 49;
        f.GM.Goal(f.Karts[1]);
        f.Player.point = 49;
        f.GM.Goal(f.Player);
        Assert.True(GameManager.finish);
        Assert.False(f.Player.Human);
        Assert.False(Settings.HasKey(SceneName));
    }

    [Theory]
    [InlineData(GameManager.levelMode.timeAttack)]
    [InlineData(GameManager.levelMode.elimination)]
    public void Other_modes_ignore_the_finish(GameManager.levelMode mode)
    {
        using var f = Load(gm => gm.LevelGameMode = mode);
        // Lap and point both meet the finish conditions of the other modes, so only the mode can
        // be what stops the finish.
        f.Player.lap = 3;
        f.Player.point = 49;
        f.GM.Goal(f.Player);
        Assert.False(f.Player.finished);
        Assert.False(GameManager.finish);
    }
}
