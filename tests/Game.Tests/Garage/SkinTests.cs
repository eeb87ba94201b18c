/*
 * Checks which kart and driver textures, and which idle clip, the karts of a real career race end
 * up wearing. Race builds a host, lets the test store settings or a try-out, then loads the level;
 * the tests compare the materials on the karts with the SkinArt tables by reference. Stored skins,
 * random computer skins, announced skins and one-race try-outs are covered, along with the clip
 * rule and the distinctness of the artwork.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Content.Levels;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Progress.Skins;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Garage;

public class SkinTests
{
    /// <summary>
    /// The before action runs after the content is installed but ahead of the scene load, so the
    /// karts find its settings when they start. The fixed seed keeps the random skins the same from
    /// run to run. The caller must dispose the returned host.
    /// </summary>
    private static HeadlessHost Race(Action? before = null)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 5, RethrowComponentErrors = true });
        ContentInstaller.Install(host, new ContentOptions());
        before?.Invoke();
        Assert.True(host.Scenes.Load(BuildList.CareerIndex(1, 1)));
        host.StepFrames(3);
        return host;
    }

    /// <summary>
    /// Looks the kart up by name on each call, so after a scene is loaded again it must be called
    /// again to get the new kart.
    /// </summary>
    private static MySkin Player() => SceneObject.Find(RaceLevel.PlayerKartName)!.GetComponent<MySkin>()!;

    private static Texture2D? KartTexture(MySkin s) => s.rATV!.sharedMaterial!.mainTexture;
    private static Texture2D? DriverTexture(MySkin s) => s.rPlayer!.sharedMaterial!.mainTexture;

    [Fact]
    public void The_player_wears_the_stored_skins_and_every_kart_has_its_own_materials()
    {
        using var host = Race(() =>
        {
            Settings.SetInt("Selected_ATV_Skin", 4);
            Settings.SetInt("Selected_Player_Skin", 17);
        });
        var player = Player();
        Assert.True(player.isMainPlayer);
        Assert.False(player.isRandom);
        Assert.Same(SkinArt.KartTextures[4], KartTexture(player));
        Assert.Same(SkinArt.DriverTextures[17], DriverTexture(player));
        // Body and all four wheels wear the kart skin; the head and legs the driver's.
        Assert.All(new[] { player.FLWheel, player.RLWheel, player.BLWheel, player.BRWheel }, w => Assert.Same(SkinArt.KartTextures[4], w!.sharedMaterial!.mainTexture));
        // The rider's parts must share the very material of the driver, not just its texture, so
        // that one change of skin reaches them together.
        Assert.All(player.riderParts, r => Assert.Same(player.rPlayer!.sharedMaterial, r.sharedMaterial));
        // Two karts may wear the same texture, but a shared material would make changing one
        // kart's skin change the other's, so the materials are compared rather than the textures.
        var materials = SceneObject.FindObjectsOfType<MySkin>().Select(s => s.rATV!.sharedMaterial).ToList();
        Assert.Equal(materials.Count, materials.Distinct().Count());
    }

    [Fact]
    public void Computer_karts_take_random_skins()
    {
        using var host = Race();
        var computers = SceneObject.FindObjectsOfType<MySkin>().Where(s => s != Player()).ToList();
        Assert.NotEmpty(computers);
        Assert.All(computers, s =>
        {
            Assert.True(s.isRandom);
            Assert.False(s.isMainPlayer);
            Assert.InRange(s.SelectedColBike, 0, SkinArt.KartTextures.Count - 1);
            Assert.InRange(s.SelectedSkinPlayer, 0, SkinArt.DriverTextures.Count - 1);
            Assert.Same(SkinArt.KartTextures[s.SelectedColBike], KartTexture(s));
        });
        // With five computer karts, random picks from 12 and 22 skins are not all the stored default.
        Assert.Contains(computers, s => s.SelectedColBike != 0 || s.SelectedSkinPlayer != 0);
    }

    [Fact]
    public void Announced_indexes_replace_a_random_skin()
    {
        using var host = Race();
        var kart = SceneObject.FindObjectsOfType<MySkin>().First(s => s != Player());
        // The driver index comes first and the kart index second: 13 is looked up among the driver
        // textures and 8 among the kart textures.
        kart.setSkin(13, 8);
        Assert.Same(SkinArt.DriverTextures[13], DriverTexture(kart));
        Assert.Same(SkinArt.KartTextures[8], KartTexture(kart));
    }

    /// <summary>
    /// An index of -1 means no try-out for that half, which then falls back to the stored skin,
    /// driver 2 or kart 3. So (7, -1) gives driver 7 on kart 3.
    /// </summary>
    [Theory]
    [InlineData(7, -1, 7, 3)]
    [InlineData(-1, 11, 2, 11)]
    [InlineData(5, 6, 5, 6)]
    public void A_pending_try_out_dresses_the_player_for_one_race_start_only(int tryDriver, int tryKart, int driver, int kart)
    {
        using var host = Race(() =>
        {
            Settings.SetInt("Selected_ATV_Skin", 3);
            Settings.SetInt("Selected_Player_Skin", 2);
            if (tryDriver != -1) GameDataManager.SetTrySkinData(true, tryDriver);
            if (tryKart != -1) GameDataManager.SetTrySkinData(false, tryKart);
        });
        var player = Player();
        Assert.Same(SkinArt.DriverTextures[driver], DriverTexture(player));
        Assert.Same(SkinArt.KartTextures[kart], KartTexture(player));
        // The try-out is still pending when the karts are first dressed and is cleared later in
        // the race, so the test waits for that before checking that both indexes are back to -1.
        host.RunUntil(() => !GameDataManager.TrySkinState, 30, "the try-out is consumed");
        Assert.Equal((-1, -1), (GameDataManager.playerTrySkinIndex, GameDataManager.atvTrySkinIndex));
        Assert.Equal((3, 2), (Settings.GetInt("Selected_ATV_Skin"), Settings.GetInt("Selected_Player_Skin")));

        // The second start has no try-out left, so the player must be back in the stored skins.
        Assert.True(host.Scenes.Load(BuildList.CareerIndex(1, 1)));
        host.StepFrames(3);
        Assert.Same(SkinArt.DriverTextures[2], DriverTexture(Player()));
        Assert.Same(SkinArt.KartTextures[3], KartTexture(Player()));
    }

    /// <summary>
    /// A driver index below the clip count is used as it is. From the count upwards the whole
    /// quotient is used: 9 / 5 gives 1 and 10 / 5 gives 2. With one clip, 3 / 1 = 3 would be out of
    /// range, so 0 is expected, as it is with no clips.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(1, 5, 1)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 1)]
    [InlineData(9, 5, 1)]
    [InlineData(10, 5, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(3, 0, 0)]
    public void Clip_rule(int driver, int clips, int expected) => Assert.Equal(expected, StoreAnimation.ClipIndex(driver, clips));

    [Fact]
    public void The_race_driver_gets_the_store_s_idle_clip_for_its_skin()
    {
        using var host = Race(() =>
        {
            // The clip list is static and has to be filled before the race loads, since the
            // driver's clip is chosen from it.
            StoreAnimation.animationsS = StoreScene.IdleClips.ToList();
            Settings.SetInt("Selected_Player_Skin", 6);
        });
        var player = Player();
        var expected = StoreAnimation.ClipIndex(6, StoreScene.IdleClips.Length);
        Assert.Equal(expected, player.GetComponentInChildren<Animator>()!.GetInteger(StoreAnimation.IdleClipParameter));
        Assert.Equal(StoreScene.IdleClips[expected], player.aoc!.Values.Single());
    }

    [Fact]
    public void There_are_at_least_10_kart_and_22_driver_skins_all_different()
    {
        Assert.True(SkinArt.KartTextures.Count >= 10);
        Assert.True(SkinArt.DriverTextures.Count >= 22);
        foreach (var list in new[] { SkinArt.KartTextures, SkinArt.DriverTextures })
        {
            // Hashes the pixels, so two separate texture objects with the same picture count as
            // duplicates.
            var looks = list.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(
                System.Runtime.InteropServices.MemoryMarshal.AsBytes(t.Pixels)))).ToList();
            Assert.Equal(looks.Count, looks.Distinct().Count());
        }
    }
}
