/*
 * Spends coins and grants what the garage offers: purchases, video rewards, the gift pack and the
 * try-out skin. A purchase checks the balance, asks through a message box and pays inside the
 * answer callback, so the calling method does not know the outcome. Video rewards work the same
 * way and act on the result "1". Ownership and coins live in the settings store, partly behind
 * GameDataManager, and the Select and Show methods of this class redraw the garage from it.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;
using GravelComet.Online;
using GravelComet.Platform;
using GravelComet.Race;

namespace GravelComet.Progress.Garage;

public partial class Store
{
    public void Purchase_ATV() => Purchase(PriceATV, ProgressKeys.Atv_Bought(CurrentATV), Select_ATV);

    public void Purchase_Player() => Purchase(PricePlayer, ProgressKeys.Player_Bought(CurrentPlayer), Select_Player);

    /// <summary>
    /// The price and key are fixed at the press, before the question is asked. A balance equal to
    /// the price is enough: 600 coins for a 600-coin kart leave 0.
    /// </summary>
    private void Purchase(int price, string boughtKey, Action select)
    {
        var balance = Balance;
        if (balance < price)
        {
            NoEnoughMoney();
            return;
        }
        ConfirmSpend(price, () =>
        {
            // Read again: the balance may have moved while the question was up.
            if (Balance < price) return;
            // Coins and ownership are both written before the single save, and select runs last
            // because its redraw reads the stored state.
            Settings.SetInt(ProgressKeys.Current_Money, Balance - price);
            Settings.SetInt(boughtKey, 1);
            Settings.Save();
            select();
            ScreenSpark.Show();
        });
    }

    /// <summary>Coins are spent only on a yes: one click (or Enter) on a buy button used to take them at once.</summary>
    private static void ConfirmSpend(int price, Action spend)
    {
        var p = price.ToString(CultureInfo.InvariantCulture);
        GameDataManager.canShowMessageBox = true;
        MessageBox.Show(ChinesizeManager.Pick($"花费 {p} 金币购买？", $"Spend {p} coins on this?"),
            ChinesizeManager.Pick("购买", "Buy"), ChinesizeManager.Pick("取消", "Cancel"), answer =>
            {
                // Answer 1 is the buy choice; with a different answer the callback ends with coins
                // and ownership untouched.
                if (answer == 1) spend();
            });
    }

    public void Purchase_Nitro()
    {
        var balance = Balance;
        if (balance < NitroPrice)
        {
            NoEnoughMoney();
            return;
        }
        ConfirmSpend(NitroPrice, () =>
        {
            // With 175 coins at the press but 100 at the answer, this stops the balance from going
            // to -75.
            if (Balance < NitroPrice) return;
            Settings.SetInt(ProgressKeys.Current_Money, Balance - NitroPrice);
            // Nitro is a count rather than an owned flag, so it can be bought repeatedly.
            GameDataManager.SetNitroNumData_ADD(1);
            ShowNitroCount();
            ScreenSpark.Show();
        });
    }

    /// <summary>Writes the nitro count to the "NitroCounter" text, when the scene has one.</summary>
    public static void ShowNitroCount()
    {
        if (SceneObject.Find(NitroCounterName)?.GetComponent<Engine.UI.Text>() is { } counter)
            counter.text = GameDataManager.GetNitroNumData().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void NoEnoughMoney()
    {
        GameDataManager.canShowMessageBox = true;
        MessageBox.Show(ChinesizeManager.Pick("金币不足.\n通过商城或比赛来获取金币吧！!", "Not enough Coins.\nBuy coins or Race for FREE coins!"),
            ChinesizeManager.Pick("确定", "OK"), _ =>
            {
                // The answer is ignored: whichever button closes the message, the mode menu is
                // hidden and the coin panel follows.
                SceneObject.Find(MainMenuPanel)?.SetActive(false);
                if (CoinPanel == null) EngineLog.Warning("the store has no coin panel to open");
                else PanelManager.Instance?.OpenPanel(CoinPanel);
            });
    }

    /// <summary>One rewarded video toward the exclusive driver (true) or kart (false); the third watched one unlocks and selects it.</summary>
    public void GetExclusive(bool isPlayer) => ChannelManager.ShowRewardVideo(result =>
    {
        if (result != "1") return;
        var c = isPlayer ? GameDataManager.GetUnLockBlackPlayerTimes() : GameDataManager.GetUnLockRedATVTimes();
        // c is the count before this video. With a limit of 3, a stored 0 or 1 only moves up by
        // one, while a stored 2 makes 3 and unlocks.
        if (c + 1 >= ProgressKeys.ExclusiveUnlockTimes)
        {
            Settings.SetInt(isPlayer ? ProgressKeys.Player_Bought(CurrentPlayer) : ProgressKeys.Atv_Bought(CurrentATV), 1);
            Settings.Save();
            if (isPlayer) Select_Player();
            else Select_ATV();
            ScreenSpark.Prepare();
        }
        if (isPlayer) GameDataManager.SaveUnLockBlackPlayerTimes(c + 1);
        else GameDataManager.SaveUnLockRedATVTimes(c + 1);
    });

    public void UnlockLevel6()
    {
        ChannelManager.ShowRewardVideo(result =>
        {
            if (result == "1") GameDataManager.SetLevel6PurchseState(1);
        });
        ScreenSpark.Prepare();
    }

    public void GetCoins(int num)
    {
        GameDataManager.SaveCoinData_Add(num);
        ScreenSpark.Prepare();
    }

    /// <summary>The gift pack: world 6, driver 13 and kart 8.</summary>
    public void IAP_UnlockAll()
    {
        EngineLog.Info("解锁全部");
        if (!GameDataManager.GetLevel6PurchesState()) GameDataManager.SetLevel6PurchseState(1);
        if (Settings.GetInt(ProgressKeys.Player_Bought(ProgressKeys.GiftPlayerIndex), 0) == 0) Settings.SetInt(ProgressKeys.Player_Bought(ProgressKeys.GiftPlayerIndex), 1);
        if (Settings.GetInt(ProgressKeys.Atv_Bought(ProgressKeys.GiftAtvIndex), 0) == 0) Settings.SetInt(ProgressKeys.Atv_Bought(ProgressKeys.GiftAtvIndex), 1);
        Settings.Save();
        // OnStart reads this flag on later visits and hides the offer again.
        GameDataManager.Instance.SetUnLockAllState(1);
        if (GameDataManager.GetUnLockAllState() == 1) OnBuy_UnlockAll();
    }

    /// <summary>
    /// Grants nothing itself; it hides the offer and redraws both items so that newly written
    /// ownership shows.
    /// </summary>
    public void OnBuy_UnlockAll()
    {
        ButtonUnlockAll?.SetActive(false);
        RefreshTex();
    }

    /// <summary>A random owned driver (or kart) skin for the try-out; an unknown ownership key counts as owned.</summary>
    public SkinTryDataArg GetRandomUnLockTexture(bool isPlayer)
    {
        // A default result has isSuccess false, which is how callers learn that there is no skin
        // to try.
        if (CT == null) return default;
        var textures = isPlayer ? CT.Tex_Player : CT.Col_ATV;
        var owned = Enumerable.Range(0, textures.Count)
            .Where(i => Settings.GetInt(isPlayer ? ProgressKeys.Player_Bought(i) : ProgressKeys.Atv_Bought(i), ProgressKeys.BoughtTryPickerDefault) == 1)
            .ToList();
        if (owned.Count == 0) return default;
        // The draw is a position in the owned list, not a skin index: with skins 0, 2 and 5 owned,
        // a draw of 1 gives skin 2.
        var pick = owned[Rng.Current.Range(0, owned.Count)];
        return new SkinTryDataArg { _texture = textures[pick], targetId = pick, isSuccess = true };
    }

    public void MoreGamesClick()
    {
        if (MGM?.GetComponentInChildren<MoreGames_Manager>(true) is { } panel) panel.OnMG_Click();
        else EngineLog.Info("no more-games overlay in this build");
    }

    public void OnRateUs()
    {
        // Saved before the store page opens, so it records the click, not that a rating was given.
        Settings.SetInt(ProgressKeys.RateUs, 1);
        Settings.Save();
        StorePage.Open(AppInfo.PackageName);
    }
}
