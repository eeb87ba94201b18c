using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;

namespace GravelComet.Platform;

/// <summary>
/// The desktop stand-in for a rewarded video: a full-screen overlay that counts down in real time
/// (a paused game still plays it). Watched to the end it reports "1"; skipped, "0". Either way it
/// removes itself before the handler runs.
/// </summary>
public class RewardedVideoOverlay : Component
{
    public float seconds = 5f;
    public Text? countdownText;
    public Image? progressFill;
    public Button? skipButton;

    private float remaining;
    private bool reported;

    public float Remaining => remaining;

    protected override void OnCreate()
    {
        remaining = seconds;
        skipButton?.onClick.AddListener(Skip);
        ShowCountdown();
    }

    protected override void OnUpdate()
    {
        if (reported) return;
        remaining -= GameTime.UnscaledDelta;
        ShowCountdown();
        if (remaining <= 0f) Report("1");
    }

    public void Skip() => Report("0");

    private void ShowCountdown()
    {
        var left = Math.Max(0, (int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
        if (countdownText != null) countdownText.text = ChinesizeManager.Pick("奖励将在 " + left + " 秒后发放", "Reward in " + left + " s");
        if (progressFill != null) progressFill.fillAmount = seconds <= 0f ? 1f : MathUtil.Clamp01(1f - remaining / seconds);
    }

    private void Report(string result)
    {
        if (reported) return;
        reported = true;
        SceneObject.Destroy(Object);
        ChannelInterface.Announce(ChannelInterface.EventReturnToGame);
        ChannelInterface.ReportRewardVideo(result);
    }
}
