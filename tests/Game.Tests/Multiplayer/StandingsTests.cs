/*
 * Checks what a finish pays, how standings and live positions are displayed, and which objects a
 * game mode shows. Match sets up a local kart, the number of karts and a known sum of money; the
 * tests then report finishers through AddPlayer in finishing order, which records the place and
 * pays the local player. Standings, kart count, local player and money are static state, so Match
 * has to run before any finisher is added. The game-mode test needs none of this and builds its
 * own host.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Multiplayer;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Multiplayer;

/// <summary>The standings' rewards and rows, the live positions list and the game-mode switch.</summary>
public class StandingsTests
{
    /// <summary>A host with the local kart "Me" as number <paramref name="number"/> and <paramref name="karts"/> karts in the match.</summary>
    private static HeadlessHost Match(int karts, int number = 1, string name = "Me")
    {
        var host = new HeadlessHost();
        var kart = new SceneObject("Player").AddComponent<PlayerCar>();
        kart.Human = true;
        kart.playerId = number;
        kart.playerName = name;
        PlayerCar.player = kart;
        GameManager.playernum = karts;
        MultiplayerStandings.Reset();
        // Paid subtracts this same 1000, so the two numbers must change together: a balance of
        // 1075 reads as 75 paid.
        Settings.SetInt(ProgressKeys.Current_Money, 1000);
        return host;
    }

    private static int Paid() => Settings.GetInt(ProgressKeys.Current_Money, 0) - 1000;

    /// <summary>
    /// The full table is the six-kart row, and the step through it is 6 / karts in whole numbers.
    /// Two karts step by 3 and take entries 0 and 3, 100 and 30. Three step by 2 and take 100, 50
    /// and 20. Four and five step by 1 and take the top of the table.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 100 })]
    [InlineData(2, new float[] { 100, 30 })]
    [InlineData(3, new float[] { 100, 50, 20 })]
    [InlineData(4, new float[] { 100, 75, 50, 30 })]
    [InlineData(5, new float[] { 100, 75, 50, 30, 20 })]
    [InlineData(6, new float[] { 100, 75, 50, 30, 20, 10 })]
    public void Places_pay_down_the_table_in_steps_of_six_over_the_kart_count(int karts, float[] rewards)
    {
        using var host = Match(karts);
        MultiplayerStandings.AddPlayer("someone", 9);
        Assert.Equal(rewards, Enumerable.Range(0, karts).Select(MultiplayerStandings.RewardOf));
    }

    [Fact]
    public void Four_karts_second_place_pays_75_and_the_rows_show_name_and_reward()
    {
        using var host = Match(4, number: 2);
        var rows = new SceneObject("Rows", ui: true);
        // There are six rows but only two finishers, so Show has to fill the first two and hide
        // the others. The third row is checked for that below.
        for (var i = 0; i < 6; i++)
        {
            var row = new SceneObject("Row" + i, rows, ui: true);
            row.AddComponent<MultiplayerStandings>();
            new SceneObject("Name", row, ui: true).AddComponent<Text>();
            new SceneObject("RewardText", row, ui: true).AddComponent<Text>();
        }
        // The frame has to run before the name is set, since the kart's start routine would
        // overwrite it.
        host.Step();
        // The kart's start routine took the stored name; this match's local player is "Me".
        PlayerCar.player!.playerName = "Me";
        MultiplayerStandings.AddPlayer("Winner", 3);
        // The place comes from the order of the calls, not from the player number. Being second of
        // four takes entry 1 of the table, 75.
        MultiplayerStandings.AddPlayer("Me", 2);
        Assert.Equal(75, Paid());
        MultiplayerStandings.Show();
        string Row(int i, string child) => rows.Transform.Children[i].Find(child)!.Object.GetComponent<Text>()!.text;
        Assert.Equal(("1 | Winner", "100"), (Row(0, "Name"), Row(0, "RewardText")));
        Assert.Equal(("2 | Me", "75"), (Row(1, "Name"), Row(1, "RewardText")));
        Assert.True(rows.Transform.Children[1].Object.ActiveSelf);
        Assert.False(rows.Transform.Children[2].Object.ActiveSelf);
    }

    [Fact]
    public void Three_karts_third_place_pays_20_once()
    {
        using var host = Match(3, number: 3);
        MultiplayerStandings.AddPlayer("A", 1);
        MultiplayerStandings.AddPlayer("B", 2);
        MultiplayerStandings.AddPlayer("Me", 3);
        // The repeated finish must neither add a fourth entry nor pay again, or Paid would be
        // above 20.
        MultiplayerStandings.AddPlayer("Me", 3);
        Assert.Equal(20, Paid());
        Assert.Equal(3, MultiplayerStandings.standings.Count);
    }

    [Fact]
    public void A_namesake_who_finishes_first_is_not_taken_for_the_local_player()
    {
        // Both players share one name, so only the number tells them apart. Number 1 finishing
        // pays the local kart 2 nothing; its own second place of two then pays 30. Both names stay
        // in the list, so a repeated finish cannot be recognised by name alone.
        using var host = Match(2, number: 2, name: "Player_abc");
        MultiplayerStandings.AddPlayer("Player_abc", 1);
        Assert.Equal(0, Paid());
        MultiplayerStandings.AddPlayer("Player_abc", 2);
        Assert.Equal(30, Paid());
        Assert.Equal(new[] { "Player_abc", "Player_abc" }, MultiplayerStandings.standings);
    }

    [Fact]
    public void The_positions_list_shows_finishers_then_racers_with_the_local_player_in_yellow()
    {
        using var host = Match(3, number: 2);
        PlayerCar.pointList = Enumerable.Range(0, 10).Select(i => new System.Numerics.Vector3(10 * i, 0, 0)).ToList();
        // Passing an existing kart reuses it, so the local player is given progress without a
        // second kart being made for it.
        PlayerCar Kart(string name, int number, float progress, PlayerCar? existing = null)
        {
            var k = existing ?? new SceneObject(name).AddComponent<PlayerCar>();
            k.playerName = name;
            k.playerId = number;
            k.positionPoint = progress;
            return k;
        }
        // Progress 2003 stands for lap 2 at point 3, ahead of 1005, lap 1 at point 5.
        var local = Kart("Me", 2, 2003f, PlayerCar.player);
        var behind = Kart("Slow", 3, 1005f);
        var done = Kart("Fast", 1, 3000f);
        done.finished = true;
        // The array is deliberately out of order, so the expected text depends on the sorting.
        // Fast is both in this array and in the standings, yet must be listed once, as a finisher.
        GameManager.cars = new[] { behind, done, local };
        MultiplayerStandings.AddPlayer("Fast", 1);
        var first = MultiplayerPositions.Build();
        // The order is by the progress of the previous rebuild, so the second one shows the sorted list.
        var list = MultiplayerPositions.Build();
        Assert.Equal(
            "1 <color=grey><b>|</b></color> Fast <color=grey><b>|</b></color> Finished \n" +
            "<color=yellow>2 <color=red><b>|</b></color> Me</color>\n" +
            "3 <color=grey><b>|</b></color> Slow\n", list);
        Assert.StartsWith("1 <color=grey>", first);
    }

    [Theory]
    [InlineData(Store.GameMode.Multiplayer, Store.GameMode.Multiplayer, true)]
    [InlineData(Store.GameMode.Multiplayer, Store.GameMode.Career, false)]
    [InlineData(Store.GameMode.TimeTrial, Store.GameMode.None, false)]
    public void An_object_shows_only_in_its_game_mode_and_is_checked_again_when_its_panel_opens(Store.GameMode mode, Store.GameMode current, bool shown)
    {
        using var host = new HeadlessHost();
        Store.gameMode = current;
        var panel = new SceneObject("Panel", ui: true).AddComponent<Panel>();
        var o = new SceneObject("OnlineOnly", panel.Object, ui: true);
        o.AddComponent<ShowInGameMode>().gameMode = mode;
        host.Step();
        Assert.Equal(shown, o.ActiveSelf);
        // Where the object was hidden, opening the panel has to bring it back by itself: no host
        // step runs between the change of mode and the last check.
        Store.gameMode = mode;
        panel.onOpen.Invoke(panel);
        Assert.True(o.ActiveSelf);
    }
}
