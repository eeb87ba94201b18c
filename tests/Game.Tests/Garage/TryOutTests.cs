/*
 * Exercises the garage's try-out offer: a random owned kart and driver skin shown in a panel and
 * granted after a watched video. Tests build a StoreFixture first and then call OwnOnly, which
 * writes the owned flags into Settings; the pick depends on those flags, so ownership must be set
 * before TryOutButton is pressed. From there a test follows the panel, its preview objects and
 * finally the try-skin values in GameDataManager. The flag passed to GetRandomUnLockTexture
 * chooses the list: false draws karts, true draws drivers.
 */
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Garage;

public class TryOutTests
{
    /// <summary>Marks every kart and driver as not owned except the listed ones.</summary>
    private static void OwnOnly(int[] karts, int[] drivers)
    {
        // Zeros are written out for the rest because a missing key counts as owned; skipping them
        // would put those skins into the draw.
        for (var i = 0; i < SkinArt.KartTextures.Count; i++) Settings.SetInt("Atv_Bought_" + i, karts.Contains(i) ? 1 : 0);
        for (var i = 0; i < SkinArt.DriverTextures.Count; i++) Settings.SetInt("Player_Bought_" + i, drivers.Contains(i) ? 1 : 0);
    }

    [Fact]
    public void The_picker_only_offers_owned_skins_and_counts_unknown_ones_as_owned()
    {
        using var f = new StoreFixture();
        OwnOnly([3, 6], [4]);
        // Sixty draws from two owned karts make it very unlikely that one is never picked, so the
        // distinct ids, sorted, should be exactly 3 and 6.
        var picks = Enumerable.Range(0, 60).Select(_ => f.Store.GetRandomUnLockTexture(false)).ToList();
        Assert.All(picks, p => Assert.True(p.isSuccess));
        Assert.Equal(new[] { 3, 6 }, picks.Select(p => p.targetId).Distinct().Order());
        Assert.All(picks, p => Assert.Same(SkinArt.KartTextures[p.targetId], p._texture));
        Assert.Equal(4, f.Store.GetRandomUnLockTexture(true).targetId);

        // Driver 9 now has no stored flag while 4 is set to 0 like the others, so a pick of 9 can
        // only come from the missing key reading as owned.
        Settings.DeleteKey("Player_Bought_9");
        Settings.SetInt("Player_Bought_4", 0);
        Assert.Equal(9, f.Store.GetRandomUnLockTexture(true).targetId);
    }

    [Fact]
    public void With_nothing_to_offer_the_panel_hides_itself()
    {
        using var f = new StoreFixture();
        OwnOnly([], []);
        Assert.False(f.Store.GetRandomUnLockTexture(true).isSuccess);
        f.Press("Garage", "TryOutButton");
        Assert.False(f.Object(StoreScene.SkinTryPanelName).ActiveSelf);
        Assert.True(f.Object("Turntable").ActiveSelf);
    }

    [Fact]
    public void A_kart_only_offer_hides_the_driver_preview()
    {
        using var f = new StoreFixture();
        OwnOnly([2], []);
        f.Press("Garage", "TryOutButton");
        Assert.True(f.Object("TryOutKart").ActiveSelf);
        Assert.False(f.Object("TryOutDriver").ActiveSelf);
        Assert.False(f.Object("Turntable").ActiveSelf);
    }

    [Fact]
    public void The_driver_preview_sits_the_rider_on_a_seat()
    {
        using var f = new StoreFixture();
        OwnOnly([2], [4]);
        f.Press("Garage", "TryOutButton");
        var driver = f.Object("TryOutDriver");
        Assert.True(driver.ActiveSelf);
        var rider = driver.Transform.FindDeep("Rider")!;
        // Just under the hips: the seat cushion, not air.
        var underHips = rider.Position - new System.Numerics.Vector3(0f, 0.05f, 0f);
        // The rider's own meshes are left out, since they could contain the point themselves, and
        // so are inactive ones.
        var seats = driver.GetComponentsInChildren<GravelComet.Engine.Rendering.MeshRenderer>()
            .Where(r => r.Object.ActiveInHierarchy && !r.Transform.IsChildOf(rider) && r.bounds.Contains(underHips));
        Assert.NotEmpty(seats);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_try_out_needs_the_toggle_on_and_a_watched_video(bool toggleOn, bool watch, bool granted)
    {
        using var f = new StoreFixture();
        // One owned skin of each kind makes the random pick certain: kart 5 and driver 7.
        OwnOnly([5], [7]);
        f.Press("Garage", "TryOutButton");
        var panel = f.Object(StoreScene.SkinTryPanelName);
        Assert.True(panel.ActiveSelf);
        var handler = panel.GetComponent<UISkinTryPanelHandler>()!;
        Assert.Same(SkinArt.KartTextures[5], handler.atvMeshRender!.sharedMaterial!.mainTexture);
        Assert.Same(SkinArt.DriverTextures[7], handler.playerMeshRender!.sharedMaterial!.mainTexture);
        f.Under(StoreScene.SkinTryPanelName, "VideoToggle").GetComponent<Toggle>()!.isOn = toggleOn;
        f.Host.Step();
        Assert.Equal(toggleOn ? "Watch & try" : "Close", f.Text(StoreScene.SkinTryPanelName, "Label"));
        f.Press(StoreScene.SkinTryPanelName, "TryButton");
        Assert.False(panel.ActiveSelf);
        Assert.True(f.Object("Turntable").ActiveSelf);
        if (toggleOn)
        {
            if (watch) f.WatchVideo();
            else f.SkipVideo();
        }
        else Assert.Null(f.Video);
        Assert.Equal(granted, GameDataManager.TrySkinState);
        // The driver index comes first in this pair, so kart 5 and driver 7 read as (7, 5).
        if (granted) Assert.Equal((7, 5), (GameDataManager.playerTrySkinIndex, GameDataManager.atvTrySkinIndex));
    }
}
