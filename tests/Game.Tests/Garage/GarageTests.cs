/*
 * Checks the garage and its store from the player's side: browsing, buying, video unlocks, the
 * gift pack and the ways out to other scenes. A test opens a StoreFixture, often with a callback
 * that seeds settings first, and presses buttons by page and object name. A purchase then waits
 * for Answer, and a video for WatchVideo or SkipVideo, before its effect can be checked. Results
 * are read from labels and active states, from Settings, and from SavedInt for what has to be
 * saved.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Interface.Menus;
using GravelComet.Progress;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Garage;

public class GarageTests
{
    private const string KartPage = GarageBuilder.KartPage;
    private const string DriverPage = GarageBuilder.DriverPage;

    [Fact]
    public void The_back_key_in_the_garage_leaves_for_the_main_menu()
    {
        using var f = new StoreFixture();
        f.Host.Input.PressKey(KeyCode.Escape);
        f.Host.Step();
        f.Host.Input.ReleaseKey(KeyCode.Escape);
        f.Host.RunUntil(() => f.Host.Scenes.ActiveName == "MainMenu", 900, "the main menu is loaded");
    }

    [Fact]
    public void First_start_gives_50_coins_and_kart_0_and_driver_0_owned_in_use_and_saved()
    {
        // Nothing is seeded, so there is no balance at all, and that is what brings the 50 coins.
        // A balance of 0 is kept as it is, as the test of the free drivers shows.
        using var f = new StoreFixture();
        Assert.Equal(50, StoreFixture.Coins);
        Assert.Equal(50, f.SavedInt("Current_Money"));
        Assert.Equal(1, f.SavedInt("Atv_Bought_0"));
        Assert.Equal(1, f.SavedInt("Player_Bought_0"));
        Assert.Equal((0, 0), (f.Store.SelectedATV, f.Store.SelectedPlayer));
        foreach (var page in new[] { KartPage, DriverPage })
        {
            Assert.Equal("Selected", f.Text(page, "PriceText"));
            Assert.True(f.Under(page, "InUseMarker").ActiveSelf);
            Assert.False(f.Under(page, "BuyButton").ActiveSelf);
            Assert.False(f.Under(page, "SelectButton").ActiveSelf);
        }
        // The coin label is read after one more step, while the page labels above are right as
        // soon as the fixture is open.
        f.Host.Step();
        Assert.Equal("50", f.Text("Garage", GarageBuilder.CoinsText));
    }

    [Fact]
    public void A_balance_that_exists_is_kept_and_the_preview_wears_the_stored_skins()
    {
        using var f = new StoreFixture(() =>
        {
            StoreFixture.Coins = 7;
            Settings.SetInt("Selected_ATV_Skin", 3);
            Settings.SetInt("Selected_Player_Skin", 5);
        });
        Assert.Equal(7, StoreFixture.Coins);
        // Compared by reference: the material must hold the very texture that the stored skin
        // number picks from the table.
        Assert.Same(SkinArt.KartTextures[3], f.Store.rATV!.sharedMaterial!.mainTexture);
        Assert.Same(SkinArt.DriverTextures[5], f.Store.rPlayer!.sharedMaterial!.mainTexture);
        // Every part of the kart wears the kart's material, every part of the driver the driver's.
        Assert.All(f.Object("Turntable").GetComponentsInChildren<Engine.Rendering.MeshRenderer>(),
            r => Assert.True(r.sharedMaterial == f.Store.rATV.sharedMaterial || r.sharedMaterial == f.Store.rPlayer.sharedMaterial));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Browsing_wraps_at_both_ends(bool drivers)
    {
        using var f = new StoreFixture();
        var page = drivers ? DriverPage : KartPage;
        var count = drivers ? f.Store.PlayerCount : f.Store.AtvCount;
        // Lower bounds leave room for more items, yet make sure that kart 9 and driver 21, which
        // other tests browse to, exist.
        Assert.True(drivers ? count >= 22 : count >= 10);
        int Current() => drivers ? f.Store.CurrentPlayer : f.Store.CurrentATV;
        if (drivers) f.Press("Garage", "DriverTab");
        // Browsing starts at item 0, so one step back must land on the last item and one step
        // forward from there on 0 again.
        f.Press(page, "PreviousButton");
        Assert.Equal(count - 1, Current());
        f.Press(page, "NextButton");
        Assert.Equal(0, Current());
        f.Press(page, "NextButton");
        Assert.Equal(1, Current());
        // Item 1 is not owned, so the page shows its price and offers the buy button.
        Assert.Equal($"{(drivers ? f.Store.PricePlayer : f.Store.PriceATV)} coins", f.Text(page, "PriceText"));
        Assert.True(f.Under(page, "BuyButton").ActiveSelf);
    }

    /// <summary>Each page browses its own part; the other part on show is the one in use, not the last one browsed.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_shows_the_other_part_in_use(bool toDrivers)
    {
        using var f = new StoreFixture(() =>
        {
            Settings.SetInt("Selected_ATV_Skin", 3);
            Settings.SetInt("Selected_Player_Skin", 5);
        });
        // The garage opens on the kart page, so browsing drivers first needs their tab.
        if (!toDrivers) f.Press("Garage", "DriverTab");
        // Two presses move the browsed part away from the one in use, so the checks below fail if
        // changing the tab leaves it where it was.
        for (var i = 0; i < 2; i++) f.Press(toDrivers ? KartPage : DriverPage, "NextButton");
        f.Press("Garage", toDrivers ? "DriverTab" : "KartTab");
        Assert.Same(SkinArt.KartTextures[3], f.Store.rATV!.sharedMaterial!.mainTexture);
        Assert.Same(SkinArt.DriverTextures[5], f.Store.rPlayer!.sharedMaterial!.mainTexture);
        Assert.Equal((3, 5), (f.Store.CurrentATV, f.Store.CurrentPlayer));
    }

    [Fact]
    public void The_driver_on_display_plays_its_own_idle_clip_and_hands_the_clips_to_the_races()
    {
        using var f = new StoreFixture();
        var animator = f.Object("Rider").GetComponent<Engine.Rendering.Animator>()!;
        f.Press("Garage", "DriverTab");
        Assert.Equal(0, animator.GetInteger(StoreAnimation.IdleClipParameter));
        for (var i = 0; i < 6; i++) f.Press(DriverPage, "NextButton");
        // The expected clip is worked out with ClipIndex from the number of clips, so the test
        // survives a change in the length of IdleClips.
        Assert.Equal(StoreAnimation.ClipIndex(6, StoreScene.IdleClips.Length), animator.GetInteger(StoreAnimation.IdleClipParameter));
        // The races read the clips from this static field, so opening the store has to fill it.
        Assert.Equal(StoreScene.IdleClips, StoreAnimation.animationsS);
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing()
    {
        // One coin short of the 600 that kart 1 costs.
        using var f = new StoreFixture(() => StoreFixture.Coins = 599);
        f.Press(KartPage, "NextButton");
        f.Press(KartPage, "BuyButton");
        Assert.Equal(599, StoreFixture.Coins);
        Assert.Equal(0, Settings.GetInt("Atv_Bought_1"));
        Assert.Equal(0, f.Store.SelectedATV);
        // The item is still for sale, and no Answer is given in this test because the purchase
        // goes no further.
        Assert.True(f.Under(KartPage, "BuyButton").ActiveSelf);
    }

    [Fact]
    public void Buying_with_enough_coins_asks_first_then_pays_owns_and_selects_and_an_owned_item_browsed_to_offers_select()
    {
        using var f = new StoreFixture(() => StoreFixture.Coins = 600);
        f.Press(KartPage, "NextButton");
        f.Press(KartPage, "BuyButton");
        Assert.Equal(600, StoreFixture.Coins);
        // Answer 2 declines and 1 accepts. The press alone must not touch the balance, and a
        // declined purchase leaves both coins and ownership as they were.
        f.Answer(2);
        Assert.Equal((600, 0), (StoreFixture.Coins, Settings.GetInt("Atv_Bought_1")));
        f.Press(KartPage, "BuyButton");
        f.Answer(1);
        Assert.Equal(0, StoreFixture.Coins);
        Assert.Equal(1, f.SavedInt("Atv_Bought_1"));
        // Accepting also puts the kart to use, without a press on the select button.
        Assert.Equal(1, f.SavedInt("Selected_ATV_Skin"));
        Assert.Equal("Selected", f.Text(KartPage, "PriceText"));
        Assert.True(f.Under(KartPage, "InUseMarker").ActiveSelf);

        // Kart 0 has been owned since the first start but is no longer in use, so it reads
        // Purchased and offers the select button; taking it back costs nothing.
        f.Press(KartPage, "PreviousButton");
        Assert.Equal("Purchased", f.Text(KartPage, "PriceText"));
        Assert.True(f.Under(KartPage, "SelectButton").ActiveSelf);
        Assert.False(f.Under(KartPage, "InUseMarker").ActiveSelf);
        f.Press(KartPage, "SelectButton");
        Assert.Equal(0, Settings.GetInt("Selected_ATV_Skin"));
        Assert.Equal(0, StoreFixture.Coins);
    }

    /// <summary>
    /// The rows stand one coin below the price, exactly on it and above it: 400 - 175 = 225.
    /// </summary>
    [Theory]
    [InlineData(174, 174, 0)]
    [InlineData(175, 0, 1)]
    [InlineData(400, 225, 1)]
    public void Nitro_costs_175_coins(int coins, int left, int nitro)
    {
        using var f = new StoreFixture(() => StoreFixture.Coins = coins);
        f.Press("Garage", "BuyNitroButton");
        // The question is answered just in the rows that expect a purchase; with 174 coins the
        // test gives no answer.
        if (nitro > 0) f.Answer(1);
        Assert.Equal(left, StoreFixture.Coins);
        Assert.Equal(nitro, Settings.GetInt("Nitro"));
        // SavedInt gives null for a key that was never saved, which counts as 0 here.
        Assert.Equal(nitro, f.SavedInt("Nitro") ?? 0);
        Assert.Equal(nitro.ToString(), f.Text("Garage", Store.NitroCounterName));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    public void Drivers_20_and_21_are_free(int driver)
    {
        // With no coins at all, owning and selecting these drivers cannot have been paid for.
        using var f = new StoreFixture(() => StoreFixture.Coins = 0);
        f.Press("Garage", "DriverTab");
        while (f.Store.CurrentPlayer != driver) f.Press(DriverPage, "NextButton");
        // They read Purchased when first browsed to, with no buying step before.
        Assert.Equal("Purchased", f.Text(DriverPage, "PriceText"));
        f.Press(DriverPage, "SelectButton");
        Assert.Equal(driver, Settings.GetInt("Selected_Player_Skin"));
        Assert.Equal(0, StoreFixture.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_third_watched_video_unlocks_and_selects_the_exclusive_item(bool driver)
    {
        // Far more coins than needed, so the unchanged balance at the end shows that videos alone
        // pay for the item.
        using var f = new StoreFixture(() => StoreFixture.Coins = 5000);
        var page = driver ? DriverPage : KartPage;
        var counter = driver ? "blackPlayerUnLockTimes" : "redATVUnLockTimes";
        // Driver 12 and kart 9 are the exclusive items, and each has its own counter of watched
        // videos.
        var item = driver ? 12 : 9;
        if (driver) f.Press("Garage", "DriverTab");
        while ((driver ? f.Store.CurrentPlayer : f.Store.CurrentATV) != item) f.Press(page, "NextButton");
        Assert.Equal("Exclusive pack", f.Text(page, "PriceText"));
        Assert.False(f.Under(page, "BuyButton").ActiveSelf);

        f.Press(page, "ExclusiveButton");
        // A skipped video must not count, so the counter and its label stay at 0 of 3.
        f.SkipVideo();
        Assert.Equal(0, Settings.GetInt(counter));
        Assert.Equal("Get(0/3)", f.Text(page, "ExclusiveText"));
        for (var watched = 1; watched <= 2; watched++)
        {
            f.Press(page, "ExclusiveButton");
            f.WatchVideo();
            Assert.Equal(watched, f.SavedInt(counter));
            // The counter is saved as soon as the video ends, but the label is read after a step.
            f.Host.Step();
            Assert.Equal($"Get({watched}/3)", f.Text(page, "ExclusiveText"));
            Assert.True(f.Under(page, "ExclusiveButton").ActiveSelf);
        }
        // The third video brings the counter to 3; the item is then owned and in use without a
        // further press.
        f.Press(page, "ExclusiveButton");
        f.WatchVideo();
        Assert.Equal(3, f.SavedInt(counter));
        Assert.Equal(1, f.SavedInt((driver ? "Player_Bought_" : "Atv_Bought_") + item));
        Assert.Equal(item, Settings.GetInt(driver ? "Selected_Player_Skin" : "Selected_ATV_Skin"));
        Assert.Equal("Selected", f.Text(page, "PriceText"));
        Assert.Equal(5000, StoreFixture.Coins);
        Assert.True(driver ? GameDataManager.GetBlackPlayerUnLockState() : GameDataManager.GetRedATVUnLockState());
    }

    [Fact]
    public void The_gift_pack_opens_world_6_driver_13_and_kart_8_and_then_shows_collected()
    {
        using var f = new StoreFixture();
        f.Press("Garage", "GiftPackButton");
        var popup = f.Object(StoreScene.GiftPopupName);
        Assert.True(popup.ActiveSelf);
        // Before the pack is taken the popup shows its video face; the collected face replaces it
        // once the video has been watched.
        Assert.True(f.Under(StoreScene.GiftPopupName, "VideoFace").ActiveSelf);
        f.Press(StoreScene.GiftPopupName, "GiftPackVideoButton");
        f.WatchVideo();
        Assert.Equal(1, f.SavedInt("UnlockAll"));
        // One video sets four separate flags: the pack itself, world 6, driver 13 and kart 8. All
        // four have to be saved.
        Assert.Equal(1, f.SavedInt("Level6Purchase"));
        Assert.Equal(1, f.SavedInt("Player_Bought_13"));
        Assert.Equal(1, f.SavedInt("Atv_Bought_8"));
        // The log line is matched by its text, so rewording that message breaks this test.
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("解锁全部"));
        Assert.False(f.Under("Garage", "GiftPackButton").ActiveSelf);
        Assert.True(f.Under(StoreScene.GiftPopupName, "CollectedFace").ActiveSelf);
        Assert.False(f.Under(StoreScene.GiftPopupName, "GiftPackVideoButton").GetComponent<Engine.UI.Button>()!.interactable);

        // Shown again later, the button keeps its collected face.
        popup.SetActive(false);
        // The wrong face is switched on while the popup is hidden; showing the popup again has to
        // put the collected face back.
        f.Under(StoreScene.GiftPopupName, "VideoFace").SetActive(true);
        popup.SetActive(true);
        Assert.True(f.Under(StoreScene.GiftPopupName, "CollectedFace").ActiveSelf);
        Assert.False(f.Under(StoreScene.GiftPopupName, "VideoFace").ActiveSelf);
    }

    [Fact]
    public void A_skipped_gift_video_grants_nothing()
    {
        using var f = new StoreFixture();
        f.Press("Garage", "GiftPackButton");
        f.Press(StoreScene.GiftPopupName, "GiftPackVideoButton");
        f.SkipVideo();
        // The pack's own flag and one of its items stand for the whole grant, and the garage
        // button must still offer the pack.
        Assert.Equal(0, Settings.GetInt("UnlockAll"));
        Assert.Equal(0, Settings.GetInt("Atv_Bought_8"));
        Assert.True(f.Under("Garage", "GiftPackButton").ActiveSelf);
    }

    [Fact]
    public void The_coin_video_pays_its_coins_and_the_nitro_video_shows_only_without_nitro()
    {
        using var f = new StoreFixture();
        f.Press("Garage", "AddCoinsButton");
        Assert.True(f.Object(StoreScene.CoinPanelName).ActiveSelf);
        var nitroButton = f.Under(StoreScene.CoinPanelName, "NitroVideoButton");
        // There is no nitro on a first start, so the panel offers the nitro video.
        Assert.True(nitroButton.ActiveSelf);
        f.Press(StoreScene.CoinPanelName, "CoinVideoButton");
        f.WatchVideo();
        // The 50 coins of a first start plus 100 for the video.
        Assert.Equal(150, f.SavedInt("Current_Money"));

        f.Press(nitroButton);
        // The button goes away on the press, before the video is over; the nitro itself is checked
        // after the video.
        Assert.False(nitroButton.ActiveSelf);
        f.WatchVideo();
        Assert.Equal(1, f.SavedInt("Nitro"));
    }

    [Fact]
    public void Arriving_from_the_next_action_in_time_trial_mode_opens_the_time_trial_menu()
    {
        using var f = new StoreFixture(() =>
        {
            // The request and the mode are static, so they outlive a scene change; they are set
            // before the store opens because it acts on them as it opens.
            Store.openStoreInmediatelly = true;
            Store.gameMode = Store.GameMode.TimeTrial;
        });
        Assert.True(f.Object(Store.TimeTrialMenuPanel).ActiveSelf);
        Assert.False(f.Object(Store.MainMenuPanel).ActiveSelf);
        Assert.True(Store.timeTrial);
    }

    [Fact]
    public void A_chosen_level_offers_the_race_button_once()
    {
        using var f = new StoreFixture(() =>
        {
            // The loader, alive from earlier scenes in a real run, clears the request when it is made.
            GravelComet.Content.Menus.MenuTemplates.EnsureLoader();
            Store.PlayReady = true;
            Store.LevelToLoad = 2;
        });
        Assert.True(f.Under("Garage", StoreScene.RaceButton).ActiveSelf);
        Assert.False(f.Under("Garage", StoreScene.PlayButton).ActiveSelf);
        // Opening the garage uses up the request, so it is already false here and one chosen level
        // gives the race button once.
        Assert.False(Store.PlayReady);
    }

    [Fact]
    public void The_multiplayer_mode_opens_the_online_race_scene()
    {
        // Declared before the fixture, so it is disposed of after it and the server outlives the
        // client side.
        using var server = new GravelComet.Tests.ScriptedRaceServer();
        using var f = new StoreFixture(serverPort: server.Port);
        f.Press("Garage", StoreScene.PlayButton);
        Assert.True(f.Object(Store.MainMenuPanel).ActiveSelf);
        f.Press(Store.MainMenuPanel, "MultiplayerButton");
        // A network peer takes part from here on, so the waits use RunUntilReal where the other
        // tests use RunUntil.
        f.Host.RunUntilReal(() => Scenes.ActiveIndex == BuildList.Multiplayer, 20, "the online race scene loads");
        Assert.Equal(Store.GameMode.Multiplayer, Store.gameMode);
        f.Host.RunUntilReal(() => server.ClientCount == 1, 20, "the scene connects to the race server");
        // The client is removed by hand and stepped out, so it is gone before the fixture and the
        // server are disposed of.
        SceneObject.Destroy(GravelComet.Multiplayer.TCPClient.Instance!.Object);
        f.Host.Step();
    }

    /// <summary>
    /// Both buttons lead to the same scene, so the game mode is what tells them apart: Career for
    /// one, None for home.
    /// </summary>
    [Theory]
    [InlineData("CareerButton", BuildList.MainMenu, Store.GameMode.Career)]
    [InlineData(StoreScene.HomeButton, BuildList.MainMenu, Store.GameMode.None)]
    public void The_mode_menu_leads_to_the_level_selection(string button, int scene, Store.GameMode mode)
    {
        using var f = new StoreFixture();
        f.Press("Garage", StoreScene.PlayButton);
        f.Press(Store.MainMenuPanel, button);
        f.Host.RunUntil(() => Scenes.ActiveIndex == scene, 300, $"scene {scene} loads");
        Assert.Equal(mode, Store.gameMode);
    }

    [Fact]
    public void The_time_trial_menu_starts_the_time_trial_race()
    {
        using var f = new StoreFixture();
        f.Press("Garage", StoreScene.PlayButton);
        f.Press(Store.MainMenuPanel, "TimeTrialButton");
        Assert.True(f.Object(Store.TimeTrialMenuPanel).ActiveSelf);
        // The mode is set when the menu opens; the timeTrial flag is checked after the start
        // button, before the race has loaded.
        Assert.Equal(Store.GameMode.TimeTrial, Store.gameMode);
        f.Press(Store.TimeTrialMenuPanel, "StartTimeTrialButton");
        Assert.True(Store.timeTrial);
        f.Host.RunUntil(() => Scenes.ActiveIndex == BuildList.TimeTrial, 600, "the time-trial race loads");
    }

    [Fact]
    public void Not_enough_coins_shows_the_dialog_and_its_button_opens_the_coin_panel()
    {
        using var f = new StoreFixture(() => StoreFixture.Coins = 10);
        // Opens the mode menu, so that the end of the test can see it give way to the coin panel.
        f.Press("Garage", StoreScene.PlayButton);
        // Cleared by hand, so the true read below must come from the refused purchase or the step
        // after it.
        GameDataManager.canShowMessageBox = false;
        f.Store.Purchase_Nitro();
        f.Host.Step();
        Assert.True(GameDataManager.canShowMessageBox);
        var dialog = SceneObject.FindObjectOfType<MessageBox>()!;
        Assert.Equal("Not enough Coins.\nBuy coins or Race for FREE coins!", dialog.text!.text);
        Assert.Equal("OK", dialog.buttonText1!.text);
        // The refusal has a single answer, so the second button must be hidden.
        Assert.False(dialog.button2!.Object.ActiveSelf);
        Assert.Equal(10, StoreFixture.Coins);

        // Submits the button directly instead of clicking it; the step lets the dialog close and
        // the panels change.
        dialog.button1!.OnSubmit();
        f.Host.Step();
        Assert.False(dialog.Object.ActiveSelf);
        Assert.False(f.Object(Store.MainMenuPanel).ActiveSelf);
        Assert.True(f.Object(StoreScene.CoinPanelName).ActiveSelf);
    }
}
