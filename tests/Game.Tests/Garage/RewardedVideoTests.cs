/*
 * Checks the rewarded video from request to answer: the countdown, the "1" or "0" handed to the
 * handler, which handler is told when requests overlap, and the notice shown when no video is
 * available. Each test collects the answers in lists, so a missing, repeated or misdirected answer
 * shows up as a wrong list.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;

namespace GravelComet.Game.Tests.Garage;

public class RewardedVideoTests
{
    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public void The_video_overlay_counts_down_and_reports_how_it_ended(bool watch, string expected)
    {
        using var f = new StoreFixture();
        var results = new List<string>();
        ChannelManager.ShowRewardVideo(results.Add);
        f.Host.Step();
        var overlay = f.Video!;
        Assert.Equal("Reward in 5 s", overlay.countdownText!.text);
        // After 2.05 of 5 seconds 2.95 remain, shown rounded up as 3. The bar fills with elapsed
        // time, 2.05 / 5 = 0.41, hence the range below.
        f.Host.RunFor(2.05f);
        Assert.Equal("Reward in 3 s", overlay.countdownText.text);
        Assert.InRange(overlay.progressFill!.fillAmount, 0.35f, 0.45f);
        Assert.Empty(results);
        if (watch) f.WatchVideo();
        else f.SkipVideo();
        f.Host.Step();
        Assert.Equal(new[] { expected }, results);
        Assert.Null(f.Video);
    }

    [Fact]
    public void Only_the_latest_request_hears_the_result()
    {
        using var f = new StoreFixture();
        var first = new List<string>();
        var second = new List<string>();
        ChannelManager.ShowRewardVideo(first.Add);
        f.SkipVideo();
        // This request is replaced before it is answered. Its handler would add "late" to the
        // first list, so that list still holding just "0" proves it never ran.
        ChannelManager.ShowRewardVideo(_ => first.Add("late"));
        ChannelManager.ShowRewardVideo(second.Add);
        f.Host.Step();
        Assert.Single(SceneObject.FindObjectsOfType<RewardedVideoOverlay>());
        f.SkipVideo();
        Assert.Equal(new[] { "0" }, first);
        Assert.Equal(new[] { "0" }, second);
    }

    [Fact]
    public void Without_a_video_the_handler_never_runs_and_the_notice_shows_for_two_and_a_half_seconds()
    {
        using var f = new StoreFixture(() => Settings.SetInt(ChannelManager.VideoAvailableKey, 0));
        var results = new List<string>();
        ChannelManager.ShowRewardVideo(results.Add);
        f.Host.Step();
        Assert.Null(f.Video);
        var notice = f.Under("NoAdsCanvas", "NoAdsPanel");
        Assert.True(notice.ActiveInHierarchy);
        // Just past the two and a half seconds, so the notice must be gone.
        f.Host.RunFor(2.6f);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Empty(results);
    }
}
