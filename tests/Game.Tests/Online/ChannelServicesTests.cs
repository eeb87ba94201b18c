/*
 * Loads the start scene and the advert components in a headless host and checks what they do over
 * a few frames. OnlineServiceFixture supplies the game content and a running service, and the
 * advert test moves awsLeaderboard.endpoint between a dead address and that service to make loads
 * fail and then succeed.
 */
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Online;
using GravelComet.Platform;

namespace GravelComet.Game.Tests.Online;

/// <summary>The channel stand-ins: start-up sign-in and splash, advert placeholders, the interstitial's load and retry.</summary>
public class ChannelServicesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_start_scene_signs_in_unless_logged_in_then_shows_the_splash(bool loggedIn)
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        // The flag is static, so it is set for both cases, and before the scene loads, because the
        // scene's first frame acts on it.
        ChannelAccount.isLoggedIn = loggedIn;
        Assert.True(f.Host.Scenes.Load(BuildList.Start));
        var splash = SceneObject.Find("FirstIn")!.GetComponent<FirstIn>()!.splash!;
        Assert.False(splash.ActiveSelf);
        f.Host.Step();
        Assert.True(splash.ActiveSelf);
        Assert.True(ChannelAccount.isLoggedIn);
        Assert.Equal(!loggedIn, f.Host.Log.Lines.Contains("channel: signed in as " + Device.UniqueIdentifier));

        f.Host.RunUntil(() => f.Host.Scenes.ActiveIndex == BuildList.MainMenu, 600, "the main menu follows the start scene");
        // FirstIn is still there in the main menu only if it did the signing in during this run.
        Assert.Equal(!loggedIn, SceneObject.Find("FirstIn") != null);
        var ads = SceneObject.FindObjectOfType<ADManager>()!;
        ChannelInterface.Announce(ChannelInterface.EventShowBanner);
        Assert.True(ads.banner!.ActiveSelf);

        ChannelAccount.onLogout!("device");
        Assert.False(ChannelAccount.isLoggedIn);
    }

    [Fact]
    public async Task A_failed_interstitial_load_checks_the_connection_every_two_seconds_until_one_succeeds()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        var live = awsLeaderboard.endpoint;
        // The endpoint must be dead before Ad is added, or its first load could succeed.
        awsLeaderboard.endpoint = await OnlineServiceFixture.DeadAddressAsync(f.Dir);
        var o = new SceneObject("Ad");
        var log = new SceneObject("Log", ui: true).AddComponent<Text>();
        var ad = o.AddComponent<Ad>();
        ad.EnableLogs = true;
        ad.T = log;
        f.Until(() => log.text == Ad.FailedLine, "the first load fails");
        var failedAt = GameTime.Now;
        // Each failure appends its line to the text, so two in a row mark the second check.
        f.Until(() => log.text == Ad.FailedLine + Ad.FailedLine, "the check runs again");
        Assert.InRange(GameTime.Now - failedAt, Ad.RetrySeconds - 0.05, Ad.RetrySeconds + 0.5);

        awsLeaderboard.endpoint = live;
        f.Until(() => ad.IsLoaded, "a check succeeds");
        // Failure lines from earlier checks stay in front, so only the end of the text is
        // compared.
        Assert.EndsWith(Ad.LoadedLine, log.text);

        ad.ShowInterstitial();
        Assert.False(ad.IsLoaded);
        f.Until(() => ad.IsLoaded, "the next one loads");
    }
}
