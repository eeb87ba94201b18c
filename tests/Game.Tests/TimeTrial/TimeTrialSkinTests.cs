/*
 * Checks that the skins chosen in the settings reach the player's kart in the time trial, by
 * comparing the textures on its materials with those in SkinArt.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Content.Levels;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Progress.Skins;

namespace GravelComet.Game.Tests.TimeTrial;

public class TimeTrialSkinTests
{
    [Fact]
    public void The_time_trial_kart_wears_the_chosen_kart_and_driver()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 5, RethrowComponentErrors = true });
        ContentInstaller.Install(host, new ContentOptions());
        // The two choices differ, so kart and driver numbers swapped by mistake would be noticed.
        // They are set before the scene loads.
        Settings.SetInt("Selected_ATV_Skin", 3);
        Settings.SetInt("Selected_Player_Skin", 2);
        Assert.True(host.Scenes.Load(TimeTrialLevel.BuildIndex));
        host.StepFrames(3);

        var player = SceneObject.Find(RaceLevel.PlayerKartName)!.GetComponent<MySkin>()!;
        Assert.Same(SkinArt.KartTextures[3], player.rATV!.sharedMaterial!.mainTexture);
        Assert.Same(SkinArt.DriverTextures[2], player.rPlayer!.sharedMaterial!.mainTexture);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("no skins", StringComparison.Ordinal));
    }
}
