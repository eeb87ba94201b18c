/*
 * Holds one day's figures and draws them. DailyRewardManager sets DayValue and RewardValue, calls
 * ShowReward, then calls one of the three look methods by comparing the day with the number of
 * rewards collected.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;

namespace GravelComet.Progress.Rewards;

/// <summary>One day of the daily-reward popup: its day number, its coins and one of three looks.</summary>
public class DailyRewardButton : Component
{
    public const float LockedAlpha = 0.6f;

    public int DayValue;
    public int RewardValue;
    public Text? TReward;
    public DailyRewardManager? DRM;
    public Text? TCollected;
    public Text? T_Day;
    public CanvasGroup? CG;
    /// <summary>The state the button shows, for its face.</summary>
    public DayState state { get; private set; } = DayState.Locked;

    public enum DayState { Collected, Unlocked, Locked }

    protected override void OnEnable() => ShowReward();

    /// <summary>
    /// The text does not follow RewardValue by itself, so this must run again after each change;
    /// enabling the button also runs it.
    /// </summary>
    public void ShowReward()
    {
        if (TReward == null) return;
        var coins = RewardValue.ToString(CultureInfo.InvariantCulture);
        TReward.text = ChinesizeManager.Pick(coins + "\n 金币", coins + "\n Coins");
    }

    public void CollectedReward() => Look(DayState.Collected, 1f, "已领取", "COLLECTED");

    public void CurrentReward() => Look(DayState.Unlocked, 1f, "已解锁", "UNLOCKED");

    public void NextReward() => Look(DayState.Locked, LockedAlpha, "未解锁", "Locked");

    /// <summary>
    /// The state is set even if the widgets are missing. Collected and unlocked share full alpha,
    /// so only the label tells them apart; locked is also dimmed to 0.6.
    /// </summary>
    private void Look(DayState s, float alpha, string chinese, string english)
    {
        state = s;
        if (CG != null) CG.alpha = alpha;
        if (TCollected != null) TCollected.text = ChinesizeManager.Pick(chinese, english);
    }
}
