/*
 * Plays the coin-doubling offer on the race results from start to finish in a headless host. The
 * test fills in the reward figures on the in-game menu, shows the results, sets the toggle,
 * presses the collect button and then compares the stored money. A video opens only when the
 * toggle is on, and only a video watched to its end pays.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Platform;

namespace GravelComet.Game.Tests.Garage;

public class ResultsDoublingTests
{
    /// <summary>
    /// The figures below make 120 + 30 = 150, so a watched video lifts 1000 to 1150. A skipped
    /// video leaves 1000, and with the toggle off no video opens, so watch has no effect there.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1150)]
    [InlineData(true, false, 1000)]
    [InlineData(false, true, 1000)]
    public void A_watched_video_pays_the_race_s_coins_once_more(bool toggleOn, bool watch, int coins)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        ContentInstaller.Install(host, new ContentOptions());
        Settings.SetInt("Current_Money", 1000);
        var menu = GameResources.LoadTemplate(RaceMenuNames.IngameMenu)!.Instantiate();
        var results = menu.Transform.FindDeep(RaceMenuNames.Finished)!.Object;
        // Both figures are in place before the panel is activated, because the offer starts ticked
        // only for results that paid something.
        menu.Transform.FindDeep(RaceMenuNames.RewardText)!.Object.GetComponent<Text>()!.text = "120";
        menu.Transform.FindDeep(RaceMenuNames.CoinsCollectedText)!.Object.GetComponent<Text>()!.text = "30";
        results.SetActive(true);
        host.Step();
        var toggleObject = results.Transform.FindDeep(DoubleCoinsRow.ToggleName)!.Object;
        var button = results.Transform.FindDeep(DoubleCoinsRow.CollectButton)!.Object;
        // Results that paid something start with the offer ticked, the first ones too, and count the showing.
        Assert.True(toggleObject.GetComponent<Toggle>()!.isOn);
        Assert.Equal(1, Settings.GetInt("SettleAccountPanelShowTimes"));
        toggleObject.GetComponent<Toggle>()!.isOn = toggleOn;
        host.Step();
        Assert.Equal(toggleOn ? "Collect x2" : "Collect", button.Transform.FindDeep("Label")!.Object.GetComponent<Text>()!.text);

        button.GetComponent<Button>()!.OnSubmit();
        host.Step();
        Assert.False(toggleObject.ActiveSelf);
        Assert.False(button.ActiveSelf);
        var video = SceneObject.FindObjectOfType<RewardedVideoOverlay>();
        Assert.Equal(toggleOn, video != null);
        if (video != null)
        {
            if (watch) host.RunUntil(() => SceneObject.FindObjectOfType<RewardedVideoOverlay>() == null, 400, "the video ends");
            else video.Skip();
            host.Step();
        }
        Assert.Equal(coins, Settings.GetInt("Current_Money"));
    }
}
