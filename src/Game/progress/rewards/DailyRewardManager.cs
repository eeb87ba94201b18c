/*
 * Keeps a running count of collected rewards and the date of the last one in Settings, and derives
 * the popup and the countdown from them. ShowPopup numbers and prices the buttons, then marks the
 * current one and stores its coins in RewardToGive, which CollectDailyReward pays. CompareDates
 * switches between an open button and a countdown that CheckRemainingTime repeats each second
 * until the next day begins. The count ignores skipped days, so a missed day does not restart the
 * week.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Platform;
using GravelComet.Race;

namespace GravelComet.Progress.Rewards;

/// <summary>
/// The once-a-calendar-day coin reward: seven day buttons per week of collections, a countdown to
/// midnight while today's reward is taken, and collection (doubled after a video). The state is the
/// four calendar keys; the manager rebuilds it from them at each start.
/// </summary>
public class DailyRewardManager : Singleton_Mono<DailyRewardManager>
{
    public const string DailyBonusButtonName = "DaliyBonusBtn";
    public const string CountdownSeparator = " <color=white>:</color> ";

    public int RewardDay;
    public int RewardMonth;
    public int RewardYear;
    public int CollectedRewards;
    public SceneObject? DailyRewardPoup;
    public List<DailyRewardButton> RewardButtons = new();
    /// <summary>
    /// Set by UpdateDailyRewardPopup from the current day's button and paid out by
    /// CollectDailyReward, so the popup has to be filled before collecting.
    /// </summary>
    public int RewardToGive;
    public int RewardCollectDay;
    public DateTime DT_Current;
    public Text? T1;
    public int DiffHours;
    public int DiffMinutes;
    public int DiffSeconds;
    public SceneObject? Timer;
    public CanvasGroup? CG;
    public DateTime DT_LastReward;

    /// <summary>Coins of a collection by its day number: 50 rising by 25 to 175 on day 6, then 200 every day.</summary>
    public static int RewardForDay(int day) => day >= 7 ? 200 : 50 + 25 * (Math.Max(day, 1) - 1);

    protected override void OnStart()
    {
        // CompareDates works from DT_LastReward, so the stored date must be loaded first.
        ReadLastReward();
        CompareDates();
    }

    private void ReadLastReward()
    {
        RewardDay = Settings.GetInt(ProgressKeys.RewardDay, ProgressKeys.RewardDayDefault);
        RewardMonth = Settings.GetInt(ProgressKeys.RewardMonth, ProgressKeys.RewardMonthDefault);
        RewardYear = Settings.GetInt(ProgressKeys.RewardYear, ProgressKeys.RewardYearDefault);
        DT_LastReward = BuildDate(RewardYear, RewardMonth, RewardDay);
    }

    /// <summary>00:00 of the stored day; a stored date that cannot exist falls back to the long-past default.</summary>
    private static DateTime BuildDate(int year, int month, int day)
    {
        // Year and month are tested before DaysInMonth is called, since it throws on values
        // outside these ranges.
        if (year is >= 1 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month))
            return new DateTime(year, month, day);
        EngineLog.Warning($"daily reward date {day}/{month}/{year} is not a date: taken as never collected");
        return new DateTime(ProgressKeys.RewardYearDefault, ProgressKeys.RewardMonthDefault, ProgressKeys.RewardDayDefault);
    }

    /// <summary>
    /// The last reward counts from 00:00 of its day, whatever hour it was taken. Collected on the
    /// 5th at 18:00, the next one opens just after 00:00 on the 6th; at exactly 24 hours the test
    /// is still false.
    /// </summary>
    public bool IsDailyBonus() => Device.Now - DT_LastReward > TimeSpan.FromDays(1);

    public void CompareDates()
    {
        if (IsDailyBonus())
        {
            // Stops the pending tick, as the countdown is not needed while a reward is waiting.
            CancelInvoke(nameof(CheckRemainingTime));
            Timer?.SetActive(false);
            SetButtonLook(true, 1f);
            return;
        }
        Timer?.SetActive(true);
        SetButtonLook(false, 0.7f);
        CheckRemainingTime();
    }

    private void SetButtonLook(bool interactable, float alpha)
    {
        if (CG == null) return;
        CG.interactable = interactable;
        CG.alpha = alpha;
    }

    public void CheckRemainingTime()
    {
        // Dropping any tick still pending keeps a single chain running when CompareDates calls
        // this between ticks.
        CancelInvoke(nameof(CheckRemainingTime));
        DT_Current = Device.Now;
        // The minutes and seconds parts make up the last hour, so hours count from 23 and minutes
        // from 59. At 21:14:30 this gives 2, 45 and 30.
        DiffHours = 23 - DT_Current.Hour;
        DiffMinutes = 59 - DT_Current.Minute;
        DiffSeconds = 60 - DT_Current.Second;
        if (T1 != null) T1.text = CountdownText(DiffHours, DiffMinutes, DiffSeconds);
        if (IsDailyBonus())
        {
            // The day has changed during the countdown: CompareDates hides the timer and enables
            // the button, and returning here schedules no further tick.
            CompareDates();
            return;
        }
        Timer?.SetActive(true);
        Invoke(CheckRemainingTime, 1f);
    }

    public static string CountdownText(int hours, int minutes, int seconds) =>
        string.Join(CountdownSeparator, new[] { hours, minutes, seconds }.Select(v => v.ToString("00", CultureInfo.InvariantCulture)));

    public void ShowPopup()
    {
        // The day numbers must be set first, because the next call compares them with
        // CollectedRewards.
        CalculateBonus();
        UpdateDailyRewardPopup();
        DailyRewardPoup?.SetActive(true);
    }

    public void CalculateBonus()
    {
        CollectedRewards = Settings.GetInt(ProgressKeys.CollectedRewards, 0);
        // Rounds down to a full week. With 9 collected, 9 - 2 = 7, so seven buttons show days 8 to
        // 14; with 7 collected the new week already starts at day 8.
        var weekStart = CollectedRewards - CollectedRewards % 7;
        for (var i = 0; i < RewardButtons.Count; i++)
        {
            var button = RewardButtons[i];
            button.DayValue = weekStart + i + 1;
            var day = button.DayValue.ToString(CultureInfo.InvariantCulture);
            if (button.T_Day != null) button.T_Day.text = ChinesizeManager.Pick("第 " + day + " 天", "Day " + day);
            button.RewardValue = RewardForDay(button.DayValue);
            button.ShowReward();
        }
    }

    public void UpdateDailyRewardPopup()
    {
        foreach (var button in RewardButtons)
        {
            // With 9 collected, days 8 and 9 are marked collected, day 10 is current and later
            // days are locked.
            if (CollectedRewards >= button.DayValue) button.CollectedReward();
            else if (button.DayValue == CollectedRewards + 1)
            {
                button.CurrentReward();
                RewardToGive = button.RewardValue;
                RewardCollectDay = button.DayValue;
            }
            else button.NextReward();
        }
    }

    public void CollectDailyReward(bool FromDoubled)
    {
        if (SceneObject.Find(DailyBonusButtonName) is { } bonusButton) ScreenSpark.Show(bonusButton.Transform.Position);
        CollectedRewards = Settings.GetInt(ProgressKeys.CollectedRewards, 0) + 1;
        Settings.SetInt(ProgressKeys.CollectedRewards, CollectedRewards);
        var today = Device.Now;
        Settings.SetInt(ProgressKeys.RewardDay, today.Day);
        Settings.SetInt(ProgressKeys.RewardMonth, today.Month);
        Settings.SetInt(ProgressKeys.RewardYear, today.Year);
        // Reloads DT_LastReward from the date just written, so that CompareDates below sees today
        // as taken and starts the countdown.
        ReadLastReward();
        DailyRewardPoup?.SetActive(false);
        GameDataManager.SaveCoinData_Add(FromDoubled ? RewardToGive * 2 : RewardToGive);
        CompareDates();
    }

    /// <summary>Collects doubled at once, whatever the video's result; a watched video is only logged.</summary>
    public void OnClick_DoubleRewards()
    {
        ChannelManager.ShowRewardVideo(result =>
        {
            if (result == "1") EngineLog.Info("Success");
        });
        CollectDailyReward(true);
    }

    /// <summary>
    /// Takes the number of rewards already collected, not the day to open: 6 makes day 7 current
    /// when the popup is next shown.
    /// </summary>
    public void SetCollectRewads(int dayIndex)
    {
        Settings.SetInt(ProgressKeys.CollectedRewards, dayIndex);
        EngineLog.Info("CollectedRewards: " + Settings.GetInt(ProgressKeys.CollectedRewards, 0));
    }

    /// <summary>
    /// Changes only the stored date; DT_LastReward follows when ReadLastReward next runs.
    /// </summary>
    public void ResetRewardTime()
    {
        Settings.SetInt(ProgressKeys.RewardDay, ProgressKeys.RewardDayDefault);
        Settings.SetInt(ProgressKeys.RewardMonth, ProgressKeys.RewardMonthDefault);
        Settings.SetInt(ProgressKeys.RewardYear, ProgressKeys.RewardYearDefault);
    }
}
