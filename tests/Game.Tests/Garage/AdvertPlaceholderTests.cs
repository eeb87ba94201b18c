/*
 * Checks that a page with a UIShowAdvHandler brings up the placeholders held by the ADManager, and
 * that ChannelManager hides the banner again. The manager is instantiated before the page, so it
 * is there when the page asks.
 */
using GravelComet.Engine;
using GravelComet.Platform;

namespace GravelComet.Game.Tests.Garage;

public class AdvertPlaceholderTests
{
    [Fact]
    public void A_page_that_asks_for_a_banner_and_an_interstitial_shows_their_placeholders()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var ads = new Template("ADManager", () =>
        {
            var o = new SceneObject("ADManager");
            var manager = o.AddComponent<ADManager>();
            manager.banner = new SceneObject("Banner", o);
            manager.inter = new SceneObject("Interstitial", o);
            // Both placeholders start switched off, so an active one later must have been shown by
            // what follows.
            manager.banner.SetActive(false);
            manager.inter.SetActive(false);
            return o;
        }).Instantiate().GetComponent<ADManager>()!;
        new Template("Page", () =>
        {
            var o = new SceneObject("Page");
            var handler = o.AddComponent<UIShowAdvHandler>();
            handler.showBanner = true;
            handler.showInter = true;
            return o;
        }).Instantiate();
        Assert.True(ads.banner!.ActiveSelf);
        Assert.False(ads.inter!.ActiveSelf);
        // The banner is up at once, but the interstitial waits: it is still hidden after 0.7 s and
        // up by 0.9 s.
        host.RunFor(0.7f);
        Assert.False(ads.inter.ActiveSelf);
        host.RunFor(0.2f);
        Assert.True(ads.inter.ActiveSelf);

        ChannelManager.Ensure().HideBanner();
        Assert.False(ads.banner.ActiveSelf);
    }
}
