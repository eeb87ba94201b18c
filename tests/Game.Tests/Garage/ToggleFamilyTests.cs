/*
 * Checks how four video toggles choose their starting state from the channel and a stored show
 * counter, and how starting changes that counter. Build sets up a host, a channel manager, the
 * counter and one toggle, then steps the host so the toggle's own start logic runs. The theories
 * read the toggle or the counter afterwards, and the last test covers the channel setting itself.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using GravelComet.Progress.Garage;
using GravelComet.Progress.Rewards;

namespace GravelComet.Game.Tests.Garage;

/// <summary>How each member of the video-toggle family starts its toggle, by channel and by its counter.</summary>
public class ToggleFamilyTests
{
    public enum Member { DailyReward, ResultsPanel, GiftPopup, SkinTry }

    /// <summary>
    /// The channel and counter are set before the toggle is instantiated, because its start logic
    /// depends on them. sceneState is the value the toggle holds before that logic runs, which
    /// shows whether it is overridden or kept. The host comes back running, and the caller must
    /// dispose it after reading the toggle.
    /// </summary>
    private static (HeadlessHost host, Toggle toggle) Build(Member member, ChannelTye channel, int counter, bool sceneState)
    {
        var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        new SceneObject("ChannelManager").AddComponent<ChannelManager>().appChannelType = channel;
        // Each member has its own counter key, so a new member needs a case here; otherwise it
        // falls to the skin try-out's key and component.
        var key = member switch
        {
            Member.DailyReward => "CollectedRewards",
            Member.ResultsPanel => "SettleAccountPanelShowTimes",
            Member.GiftPopup => "showTimes",
            _ => "SkinTryPanelFirstShowTimes",
        };
        Settings.SetInt(key, counter);
        var template = new Template("Toggle", () =>
        {
            var o = new SceneObject("Toggle", ui: true);
            o.AddComponent<Toggle>().isOn = sceneState;
            switch (member)
            {
                case Member.DailyReward: o.AddComponent<UIDoubleCashToggleItem_Base>(); break;
                // Without a positive reward figure the results toggle would have nothing to
                // double.
                case Member.ResultsPanel:
                    // A race that paid something: the results' reward figure.
                    var reward = new SceneObject("Reward", ui: true).AddComponent<Text>();
                    reward.text = "100";
                    o.AddComponent<UIDoubleCashToggle_AccountSettle>().reawrdText = reward;
                    break;
                case Member.GiftPopup: o.AddComponent<UIDoubleCashToggle_Popup>(); break;
                default: o.AddComponent<UISkinTryToggle>(); break;
            }
            return o;
        });
        var toggle = template.Instantiate().GetComponent<Toggle>()!;
        host.Step();
        return (host, toggle);
    }

    /// <summary>
    /// In most rows the scene state is the opposite of the expected one, so a toggle that was left
    /// alone would fail. The gift popup on twoThreeThree with counter 0 is the exception: it keeps
    /// the scene's value, shown by one row with true and one with false. With counter 3 it turns on
    /// even though the scene has it off.
    /// </summary>
    [Theory]
    [InlineData(Member.DailyReward, ChannelTye.XiaoMi, 0, true, false)]
    [InlineData(Member.DailyReward, ChannelTye.XiaoMi, 1, false, true)]
    [InlineData(Member.DailyReward, ChannelTye.twoThreeThree, 0, false, true)]
    [InlineData(Member.ResultsPanel, ChannelTye.XiaoMi, 0, false, true)]   // the results offer reads the same on every result
    [InlineData(Member.ResultsPanel, ChannelTye.XiaoMi, 4, false, true)]
    [InlineData(Member.ResultsPanel, ChannelTye.twoThreeThree, 0, false, true)]
    [InlineData(Member.GiftPopup, ChannelTye.XiaoMi, 0, true, false)]
    [InlineData(Member.GiftPopup, ChannelTye.XiaoMi, 2, false, true)]
    [InlineData(Member.GiftPopup, ChannelTye.twoThreeThree, 0, true, true)]
    [InlineData(Member.GiftPopup, ChannelTye.twoThreeThree, 0, false, false)]
    [InlineData(Member.GiftPopup, ChannelTye.twoThreeThree, 3, false, true)]
    [InlineData(Member.SkinTry, ChannelTye.XiaoMi, 0, true, false)]
    [InlineData(Member.SkinTry, ChannelTye.XiaoMi, 1, false, true)]
    [InlineData(Member.SkinTry, ChannelTye.twoThreeThree, 0, false, true)]
    public void The_toggle_starts_by_channel_and_counter(Member member, ChannelTye channel, int counter, bool sceneState, bool expected)
    {
        var (host, toggle) = Build(member, channel, counter, sceneState);
        using (host) Assert.Equal(expected, toggle.isOn);
    }

    /// <summary>
    /// The results and gift counters go up by one, 4 to 5 and 0 to 1. The skin try-out's counter
    /// only marks a first showing: 0 becomes 1, and 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(Member.ResultsPanel, "SettleAccountPanelShowTimes", 4, 5)]
    [InlineData(Member.GiftPopup, "showTimes", 0, 1)]
    [InlineData(Member.SkinTry, "SkinTryPanelFirstShowTimes", 0, 1)]
    [InlineData(Member.SkinTry, "SkinTryPanelFirstShowTimes", 1, 1)]
    public void Starting_counts_the_showing(Member member, string key, int before, int after)
    {
        var (host, _) = Build(member, ChannelTye.XiaoMi, before, false);
        using (host) Assert.Equal(after, Settings.GetInt(key));
    }

    [Fact]
    public void The_channel_is_a_setting_and_defaults_to_XiaoMi()
    {
        // The first host is disposed at the end of this statement, so the default is read before
        // the second host stores a channel.
        using (new HeadlessHost()) Assert.Equal(ChannelTye.XiaoMi, new SceneObject("C").AddComponent<ChannelManager>().appChannelType);
        using var host = new HeadlessHost();
        // The setting is written before the component is added, since the manager takes its
        // channel from it; 1 selects the 233 channel.
        Settings.SetInt(ChannelManager.ChannelKey, 1);
        var manager = new SceneObject("C").AddComponent<ChannelManager>();
        Assert.True(manager.Is233Channel());
        Assert.False(manager.IsXiaoMiChannel());
    }
}
