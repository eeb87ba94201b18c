using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Language;
using GravelComet.Interface.Loading;
using GravelComet.Multiplayer;
using GravelComet.Platform;
using GravelComet.Progress.Skins;
using GravelComet.Race;

namespace GravelComet.Progress.Garage;

/// <summary>
/// The garage: browsing, buying and choosing the kart ("ATV") and driver ("Player") to race with,
/// nitro boosts, the video rewards that change ownership, and the race request. Its statics carry
/// the request that the menus set before they load the store scene.
/// </summary>
public partial class Store : ByteUtils
{
    public const int NitroPrice = 175;
    public const string MainMenuPanel = "MainMenu";
    public const string TimeTrialMenuPanel = "TimeTrialMenu";
    public const string NitroCounterName = "NitroCounter";

    public int SelectedATV;
    public int SelectedPlayer;
    /// <summary>The displayed driver and kart; each wears one shared material over all its parts.</summary>
    public MeshRenderer? rPlayer;
    public MeshRenderer? rATV;
    private static GameMode _gm;
    public Colors_Textures? CT;
    public int CurrentATV;
    public int CurrentPlayer;
    public int PricePlayer = 400;
    public int PriceATV = 600;
    public SceneObject? ButtonBuyATV;
    public SceneObject? ButtonSelectedATV;
    public SceneObject? ButtonSelectATV;
    public SceneObject? ButtonBuyPlayer;
    public SceneObject? ButtonSelectedPlayer;
    public SceneObject? ButtonSelectPlayer;
    public SceneObject? ExclusivePlayer;
    public SceneObject? ExclusiveATV;
    public Text? T_PriceATV;
    public Text? T_PricePlayer;
    public Text? T_Money;
    public bool resetData;
    public SceneObject? Prompt;
    /// <summary>A level is chosen; the store offers its race button.</summary>
    public static bool PlayReady;
    /// <summary>Build index of the chosen level.</summary>
    public static int LevelToLoad;
    /// <summary>The more-games overlay cloned at start, or null when the resources have none.</summary>
    public SceneObject? MGM;
    public SceneObject? ButtonUnlockAll;
    public SceneObject? ButtonPlay;
    public SceneObject? ButtonRace;
    /// <summary>The mode menu's career button.</summary>
    public SceneObject? ButtonCareer;
    /// <summary>Open a mode menu panel at once on arrival.</summary>
    public static bool openStoreInmediatelly;
    public static bool skipStore;
    public static bool timeTrial;
    public bool startLoaded;
    /// <summary>The panel opened after the not-enough-coins message.</summary>
    public Panel? CoinPanel;

    static Store() => StaticState.Register(() =>
    {
        PlayReady = false;
        LevelToLoad = 0;
        openStoreInmediatelly = false;
        skipStore = false;
        timeTrial = false;
        _gm = GameMode.None;
    });

    public static GameMode gameMode
    {
        get => _gm;
        set => _gm = value;
    }

    public int AtvCount => CT?.Col_ATV.Count ?? 0;
    public int PlayerCount => CT?.Tex_Player.Count ?? 0;

    protected override void OnStart()
    {
        ReleaseCover();
        if (!Settings.HasKey(ProgressKeys.Current_Money)) Settings.SetInt(ProgressKeys.Current_Money, ProgressKeys.Current_MoneyFirstRun);
        // A request for this arrival only: a later visit (from the main menu) opens on the garage.
        if (openStoreInmediatelly)
        {
            openStoreInmediatelly = false;
            if (timeTrial || gameMode == GameMode.TimeTrial)
            {
                timeTrial = true;
                gameMode = GameMode.TimeTrial;
                OpenPanel(TimeTrialMenuPanel);
            }
            else OpenPanel(MainMenuPanel);
        }
        MGM = CloneMoreGames();
        Prompt?.SetActive(false);
        ButtonPlay?.SetActive(!PlayReady);
        ButtonRace?.SetActive(PlayReady);
        focusRace = PlayReady;
        focusPending = true;
        PlayReady = false;
        GameTime.Scale = 1f;
        if (resetData) ResetData();
        Settings.SetInt(ProgressKeys.Atv_Bought(0), 1);
        Settings.SetInt(ProgressKeys.Player_Bought(0), 1);
        Settings.Save();
        CT ??= Colors_Textures.OnMainCamera();
        SelectedATV = Settings.GetInt(ProgressKeys.Selected_ATV_Skin, ProgressKeys.SelectedSkinDefault);
        SelectedPlayer = Settings.GetInt(ProgressKeys.Selected_Player_Skin, ProgressKeys.SelectedSkinDefault);
        CurrentATV = SelectedATV;
        CurrentPlayer = SelectedPlayer;
        Show_Color_ATV();
        Show_Color_Player();
        if (GameDataManager.GetUnLockAllState() == 1) OnBuy_UnlockAll();
        startLoaded = true;
    }

    /// <summary>
    /// One press on: with a race requested, the mode menu's career button (which races it at once)
    /// when that menu opened on arrival, else the race button; otherwise the play button.
    /// </summary>
    private void FocusTheWayOn(bool raceRequested)
    {
        var first = raceRequested && ButtonCareer is { ActiveInHierarchy: true } ? ButtonCareer : raceRequested ? ButtonRace : ButtonPlay;
        // The scene's event system may start after the store: then on the next frame.
        if (first == null || EventSystem.current is not { } es) return;
        es.SetSelectedGameObject(first);
        focusPending = false;
    }

    private bool focusPending;
    private bool focusRace;

    /// <summary>
    /// Arriving from an online race with an interstitial advert live, the cover stays until the
    /// advert reports it closed; otherwise it goes at once. The store itself never waits paused.
    /// </summary>
    private void ReleaseCover()
    {
        var cover = Camera.main?.GetComponent<HideBlackPanel>();
        if (cover == null) return;
        if (GameManager.ComingFromMultiplayer && Ad.IsLive) cover.BlackPanel?.SetActive(true);
        else SetTimeout(cover.HideNow, 33f);
    }

    protected override void OnUpdate()
    {
        if (focusPending) FocusTheWayOn(focusRace);
        if (T_Money != null) T_Money.text = Balance.ToString(CultureInfo.InvariantCulture);
    }

    public static int Balance => Settings.GetInt(ProgressKeys.Current_Money, ProgressKeys.Current_MoneyDefault);

    public static bool AtvOwned(int n) => Settings.GetInt(ProgressKeys.Atv_Bought(n), 0) == 1;

    public static bool PlayerOwned(int n) => ProgressKeys.IsFreePlayer(n) || Settings.GetInt(ProgressKeys.Player_Bought(n), 0) == 1;

    public void OnNext_ATV() => BrowseATV(1);
    public void OnPrevious_ATV() => BrowseATV(-1);
    public void OnNext_Player() => BrowsePlayer(1);
    public void OnPrevious_Player() => BrowsePlayer(-1);

    private void BrowseATV(int step)
    {
        if (AtvCount == 0) return;
        CurrentATV = Wrap(CurrentATV + step, AtvCount);
        Show_Color_ATV();
    }

    private void BrowsePlayer(int step)
    {
        if (PlayerCount == 0) return;
        CurrentPlayer = Wrap(CurrentPlayer + step, PlayerCount);
        Show_Color_Player();
    }

    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    public void SelectOrPurchaseATV()
    {
        if (AtvOwned(CurrentATV)) Select_ATV();
        else if (CurrentATV == ProgressKeys.ExclusiveAtvIndex) GetExclusive(false);
        else Purchase_ATV();
    }

    public void SelectOrPurchasePlayer()
    {
        if (PlayerOwned(CurrentPlayer)) Select_Player();
        else if (CurrentPlayer == ProgressKeys.ExclusivePlayerIndex) GetExclusive(true);
        else Purchase_Player();
    }

    public void Select_ATV()
    {
        Settings.SetInt(ProgressKeys.Selected_ATV_Skin, CurrentATV);
        Settings.Save();
        SelectedATV = CurrentATV;
        Show_Color_ATV();
    }

    public void Select_Player()
    {
        Settings.SetInt(ProgressKeys.Selected_Player_Skin, CurrentPlayer);
        Settings.Save();
        SelectedPlayer = CurrentPlayer;
        Show_Color_Player();
    }

    /// <summary>
    /// The part the other page browses goes back to the one in use: the drivers page shows its
    /// drivers on the kart the player races, the karts page its karts under the player's driver.
    /// </summary>
    public void ShowInUse(bool kart)
    {
        if (kart)
        {
            CurrentATV = SelectedATV;
            Show_Color_ATV();
        }
        else
        {
            CurrentPlayer = SelectedPlayer;
            Show_Color_Player();
        }
    }

    public void RefreshTex()
    {
        Show_Color_ATV();
        Show_Color_Player();
    }

    public void Show_Color_ATV()
    {
        if (CT != null && CurrentATV < CT.Col_ATV.Count && rATV?.sharedMaterial is { } m) m.mainTexture = CT.Col_ATV[CurrentATV];
        ShowItemState(CurrentATV == SelectedATV, AtvOwned(CurrentATV), CurrentATV == ProgressKeys.ExclusiveAtvIndex, PriceATV,
            ButtonBuyATV, ButtonSelectATV, ButtonSelectedATV, ExclusiveATV, T_PriceATV);
    }

    public void Show_Color_Player()
    {
        if (CT != null && CurrentPlayer < CT.Tex_Player.Count && rPlayer?.sharedMaterial is { } m) m.mainTexture = CT.Tex_Player[CurrentPlayer];
        ShowItemState(CurrentPlayer == SelectedPlayer, PlayerOwned(CurrentPlayer), CurrentPlayer == ProgressKeys.ExclusivePlayerIndex, PricePlayer,
            ButtonBuyPlayer, ButtonSelectPlayer, ButtonSelectedPlayer, ExclusivePlayer, T_PricePlayer);
    }

    /// <summary>Exactly one of: in use, owned (select), exclusive (video), for sale (buy).</summary>
    private static void ShowItemState(bool inUse, bool owned, bool exclusive, int price,
        SceneObject? buy, SceneObject? select, SceneObject? selected, SceneObject? exclusiveButton, Text? label)
    {
        var state = inUse ? ItemState.InUse : owned ? ItemState.Owned : exclusive ? ItemState.Exclusive : ItemState.ForSale;
        buy?.SetActive(state == ItemState.ForSale);
        select?.SetActive(state == ItemState.Owned);
        selected?.SetActive(state == ItemState.InUse);
        exclusiveButton?.SetActive(state == ItemState.Exclusive);
        if (label == null) return;
        var p = price.ToString(CultureInfo.InvariantCulture);
        label.text = state switch
        {
            ItemState.InUse => ChinesizeManager.Pick("已选择", "Selected"),
            ItemState.Owned => ChinesizeManager.Pick("已购", "Purchased"),
            ItemState.Exclusive => ChinesizeManager.Pick("独家包", "Exclusive pack"),
            _ => ChinesizeManager.Pick(p + " 金币", p + " coins"),
        };
    }

    private enum ItemState { InUse, Owned, Exclusive, ForSale }

    private static void OpenPanel(string name)
    {
        var manager = PanelManager.Instance;
        if (manager == null) EngineLog.Warning($"no panel manager to open \"{name}\"");
        else manager.OpenPanel(name);
    }

    private static SceneObject? CloneMoreGames() => GameResources.LoadTemplate(MoreGamesTemplate)?.Instantiate();

    public const string MoreGamesTemplate = "Canvas_MoreGames";

    private void ResetData()
    {
        for (var n = 1; n <= 14; n++)
        {
            Settings.SetInt(ProgressKeys.Atv_Bought(n), 0);
            Settings.SetInt(ProgressKeys.Player_Bought(n), 0);
        }
        foreach (var key in new[] { ProgressKeys.Selected_Player_Skin, ProgressKeys.Selected_ATV_Skin, ProgressKeys.Current_Money,
                     ProgressKeys.CompletedSnow, ProgressKeys.CompletedGreen })
            Settings.SetInt(key, 0);
        Settings.Save();
    }
}
