/*
 * Checks the daily reward: coins per day, the faces of the seven day buttons, when a collected
 * reward comes back, and the countdown. Tests that need the store open it through At with a chosen
 * clock and move time by setting f.Now. Collect goes through the popup as a player would.
 * Available reads the garage button, so the host must run after a change of clock before it is
 * read, while IsDailyBonus asks the manager directly.
 */
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Rewards;

namespace GravelComet.Game.Tests.Garage;

public class DailyRewardTests
{
    private static DailyRewardManager Manager => DailyRewardManager.Instance!;

    /// <summary>
    /// The before callback seeds settings the store should find when it opens, such as the number
    /// of rewards already collected.
    /// </summary>
    private static StoreFixture At(DateTime now, Action? before = null) => new(before, now);

    /// <summary>
    /// Sets the toggle either way, so the result does not hang on its default. After a doubled
    /// collection a video is pending, and the caller ends it with WatchVideo or SkipVideo.
    /// </summary>
    private static void Collect(StoreFixture f, bool doubled = false)
    {
        f.Press("Garage", DailyRewardManager.DailyBonusButtonName);
        var toggle = f.Under(StoreScene.DailyRewardPopupName, "DoubleToggle").GetComponent<Toggle>()!;
        toggle.isOn = doubled;
        f.Press(StoreScene.DailyRewardPopupName, "CollectButton");
    }

    private static bool Available(StoreFixture f) => f.Under("Garage", DailyRewardManager.DailyBonusButtonName).GetComponent<CanvasGroup>()!.interactable;

    /// <summary>
    /// Day 1 pays 50 and each later day 25 more, up to 200 on day 7 and from then on: day 4 gives
    /// 50 + 3 * 25 = 125.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 75)]
    [InlineData(3, 100)]
    [InlineData(4, 125)]
    [InlineData(5, 150)]
    [InlineData(6, 175)]
    [InlineData(7, 200)]
    [InlineData(8, 200)]
    [InlineData(30, 200)]
    public void Reward_table(int day, int coins) => Assert.Equal(coins, DailyRewardManager.RewardForDay(day));

    /// <summary>
    /// A new player holds 50 coins, so day 1 brings the balance to 50 + 50 = 100, or to 50 + 2 * 50
    /// = 150 when doubled.
    /// </summary>
    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 150)]
    public void A_new_player_sees_days_1_to_7_with_day_1_unlocked_and_collecting_pays_it(bool doubled, int coinsAfter)
    {
        using var f = At(new DateTime(2026, 3, 10, 9, 0, 0));
        Assert.True(Available(f));
        f.Press("Garage", DailyRewardManager.DailyBonusButtonName);
        var days = Manager.RewardButtons;
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, days.Select(d => d.DayValue));
        Assert.Equal(new[] { 50, 75, 100, 125, 150, 175, 200 }, days.Select(d => d.RewardValue));
        Assert.Equal("UNLOCKED", days[0].TCollected!.text);
        Assert.All(days.Skip(1), d => Assert.Equal("Locked", d.TCollected!.text));
        Assert.Equal("Day 1", days[0].T_Day!.text);
        Assert.Equal("50\n Coins", days[0].TReward!.text);
        Assert.Equal(0.6f, days[1].CG!.alpha);

        // Closing the popup must not use up the reward, since Collect opens it again and still
        // gets paid.
        f.Press(StoreScene.DailyRewardPopupName, "CloseButton");
        Collect(f, doubled);
        if (doubled) f.WatchVideo();
        Assert.Equal(coinsAfter, f.SavedInt("Current_Money"));
        Assert.Equal(1, Settings.GetInt("CollectedRewards"));
        // The day of collection is kept as three separate numbers, and the return of the reward is
        // worked out from them.
        Assert.Equal((10, 3, 2026), (Settings.GetInt("RewardDay"), Settings.GetInt("RewardMonth"), Settings.GetInt("RewardYear")));
        Assert.False(f.Object(StoreScene.DailyRewardPopupName).ActiveSelf);
        Assert.False(Available(f));
        Assert.True(f.Object("DailyTimer").ActiveSelf);
    }

    [Fact]
    public void A_doubled_collection_pays_double_even_when_the_video_is_skipped()
    {
        using var f = At(new DateTime(2026, 3, 10, 9, 0, 0));
        Collect(f, doubled: true);
        f.SkipVideo();
        Assert.Equal(150, StoreFixture.Coins);
    }

    [Fact]
    public void Collected_at_23_59_it_comes_back_just_after_midnight_while_the_store_stays_open()
    {
        using var f = At(new DateTime(2026, 3, 10, 23, 59, 0));
        Collect(f);
        Assert.False(Available(f));
        f.Now = new DateTime(2026, 3, 10, 23, 59, 59);
        f.Host.RunFor(1.1f);
        // The clock stays where the test puts it while host time runs on, so the label shows 60 -
        // 59 = 1 second left.
        Assert.Equal("00 <color=white>:</color> 00 <color=white>:</color> 01", Manager.T1!.text);
        Assert.False(Available(f));
        f.Now = new DateTime(2026, 3, 11, 0, 0, 0);
        f.Host.RunFor(1.1f);
        // Midnight itself is not yet enough; half a second past it is.
        Assert.False(Available(f));
        f.Now = new DateTime(2026, 3, 11, 0, 0, 0, 500);
        f.Host.RunFor(1.1f);
        Assert.True(Available(f));
        Assert.False(f.Object("DailyTimer").ActiveSelf);
    }

    /// <summary>
    /// The rows cross the end of a month, the end of a year and 28 February in a leap year, where
    /// the next day is the 29th.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 31, 2026, 2, 1)]
    [InlineData(2026, 12, 31, 2027, 1, 1)]
    [InlineData(2028, 2, 28, 2028, 2, 29)]
    public void A_reward_collected_on_the_last_day_of_a_month_comes_back_on_the_first_of_the_next(int y, int m, int d, int ny, int nm, int nd)
    {
        using var f = At(new DateTime(y, m, d, 20, 0, 0));
        Collect(f);
        f.Now = new DateTime(ny, nm, nd, 0, 0, 1);
        Assert.True(Manager.IsDailyBonus());
        // Goes back to 23:00 on the day of collection, three hours after the reward was taken.
        f.Now = new DateTime(ny, nm, nd, 0, 0, 0).AddDays(-1).AddHours(23);
        Assert.False(Manager.IsDailyBonus());
    }

    [Fact]
    public void A_clock_set_back_keeps_the_reward_away_until_the_midnight_after_the_last_collection()
    {
        using var f = At(new DateTime(2026, 3, 10, 12, 0, 0));
        Collect(f);
        // The date differs from the stored one here, but it lies before it. What counts is being
        // past the midnight that follows the collection, so a mere change of date must not pay.
        f.Now = new DateTime(2026, 3, 5, 12, 0, 0);
        Assert.False(Manager.IsDailyBonus());
        f.Now = new DateTime(2026, 3, 10, 23, 0, 0);
        Assert.False(Manager.IsDailyBonus());
        f.Now = new DateTime(2026, 3, 11, 0, 0, 1);
        Assert.True(Manager.IsDailyBonus());
    }

    [Fact]
    public void After_seven_collections_the_popup_shows_days_8_to_14_at_200_coins()
    {
        // With seven collected, the buttons move on by a whole week and day 8 comes first. No date
        // is seeded, and the reward is open all the same.
        using var f = At(new DateTime(2026, 3, 10, 12, 0, 0), () => Settings.SetInt("CollectedRewards", 7));
        f.Press("Garage", DailyRewardManager.DailyBonusButtonName);
        Assert.Equal(Enumerable.Range(8, 7), Manager.RewardButtons.Select(d => d.DayValue));
        Assert.All(Manager.RewardButtons, d => Assert.Equal(200, d.RewardValue));
        Assert.Equal("UNLOCKED", Manager.RewardButtons[0].TCollected!.text);
        Assert.Equal(200, Manager.RewardToGive);
    }

    [Fact]
    public void Missed_days_continue_with_the_next_day_number()
    {
        // The last collection was on the 10th and it is now the 14th. Three are collected, so day
        // 4 is next with its 125 coins: missed days neither reset the count nor use up a number.
        using var f = At(new DateTime(2026, 3, 14, 12, 0, 0), () =>
        {
            Settings.SetInt("CollectedRewards", 3);
            Settings.SetInt("RewardDay", 10);
            Settings.SetInt("RewardMonth", 3);
            Settings.SetInt("RewardYear", 2026);
            // Starting from 0 makes the balance after collecting equal to the reward alone.
            StoreFixture.Coins = 0;
        });
        Assert.True(Available(f));
        f.Press("Garage", DailyRewardManager.DailyBonusButtonName);
        Assert.Equal(new[] { "COLLECTED", "COLLECTED", "COLLECTED", "UNLOCKED", "Locked", "Locked", "Locked" },
            Manager.RewardButtons.Select(d => d.TCollected!.text));
        Collect(f);
        Assert.Equal(125, StoreFixture.Coins);
        Assert.Equal(4, Settings.GetInt("CollectedRewards"));
    }

    /// <summary>
    /// The seconds are counted from 60 and the minutes from 59, so a full minute shows as 60 and is
    /// not carried over: 10:15:00 gives 13 : 44 : 60.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 0, "13 : 44 : 60")]
    [InlineData(0, 0, 0, "23 : 59 : 60")]
    [InlineData(23, 59, 59, "00 : 00 : 01")]
    [InlineData(14, 3, 51, "09 : 56 : 09")]
    public void Countdown_text(int hour, int minute, int second, string expected)
    {
        var t = new DateTime(2026, 3, 10, hour, minute, second);
        // The rows use a plain separator to stay readable; it is swapped for the real one, which
        // carries colour markup.
        Assert.Equal(expected.Replace(" : ", DailyRewardManager.CountdownSeparator),
            DailyRewardManager.CountdownText(23 - t.Hour, 59 - t.Minute, 60 - t.Second));
    }

    [Fact]
    public void The_countdown_shows_the_time_left_to_midnight()
    {
        using var f = At(new DateTime(2026, 3, 10, 8, 0, 0));
        Collect(f);
        f.Now = new DateTime(2026, 3, 10, 10, 15, 0);
        f.Host.RunFor(1.1f);
        // The markup is spelled out here, so a change to CountdownSeparator fails this test
        // although the theory above would still pass.
        Assert.Equal("13 <color=white>:</color> 44 <color=white>:</color> 60", Manager.T1!.text);
    }
}
