/*
 * Creates the garage's UI objects in code and hooks them to the store, a StorePages component and
 * the daily reward manager. Build makes the root, gives StorePages its rig and store, then lets
 * each helper add one region. Input leaves through click handlers bound to store methods, page
 * switches or panel opens; the helpers write references to the new objects back into the store,
 * the pages and the manager. Those references are complete only when Build returns. Page runs
 * twice, once for karts and once for drivers, with a flag choosing the handlers and store fields.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Progress.Garage;
using GravelComet.Progress.Rewards;
using static GravelComet.Content.Race.UiFactory;
using static GravelComet.Content.Garage.StoreWidgets;

namespace GravelComet.Content.Garage;

/// <summary>
/// The garage's own controls: the top bar (home, page tabs, coins, nitro), the side column (daily
/// reward, gift pack, skin try-out, more games), the kart and driver pages, and the race buttons.
/// </summary>
public static class GarageBuilder
{
    public const string KartPage = "KartPage";
    public const string DriverPage = "DriverPage";
    public const string CoinsText = "CoinsText";

    /// <summary>Builds the garage under the canvas's other pages, so popups always cover it.</summary>
    public static SceneObject Build(SceneObject canvas, Store store, StoreCameraRig rig, SceneObject tryOutPanel, DailyRewardManager daily)
    {
        var garage = Fill("Garage", canvas);
        garage.Transform.SetAsFirstSibling();
        var pages = garage.AddComponent<StorePages>();
        pages.rig = rig;
        pages.store = store;
        // The tabs bind to methods of pages here, before kartPage and driverPage are assigned
        // below. That works because the handlers wait for a click, which comes after the build.
        TopBar(garage, store, pages);
        SideColumn(garage, store, tryOutPanel, daily);
        pages.kartPage = Page(garage, KartPage, store, drivers: false);
        pages.driverPage = Page(garage, DriverPage, store, drivers: true);
        // The race buttons come after the pages among the garage's children, so they are drawn
        // over them where they overlap.
        RaceButtons(garage, store);
        World6VideoButton.Build(garage, store);
        return garage;
    }

    private static void TopBar(SceneObject garage, Store store, StorePages pages)
    {
        Button("GarageHomeButton", garage, TopLeft, new Vector2(20f, -16f), new Vector2(84f, 76f), RaceUiPalette.Slate, "Icon_Home", store.On_MainMenu);
        Caption(Rect("Title", garage, TopLeft, new Vector2(120f, -20f), new Vector2(260f, 66f)), "车库", "GARAGE", 46, RaceUiPalette.Text, TextAnchor.MiddleLeft);

        // The kart tab starts amber and the driver tab slate, marking karts as the open page.
        // StorePages receives both tab images below.
        var kartTab = Button("KartTab", garage, Top, new Vector2(-170f, -18f), new Vector2(210f, 70f), RaceUiPalette.Amber, "Icon_Kart", pages.ShowKarts, ("赛车", "Karts"));
        var driverTab = Button("DriverTab", garage, Top, new Vector2(50f, -18f), new Vector2(210f, 70f), RaceUiPalette.Slate, "Icon_Helmet", pages.ShowDrivers, ("车手", "Drivers"));
        pages.kartTab = kartTab.GetComponent<Image>();
        pages.driverTab = driverTab.GetComponent<Image>();

        // Counter returns the text, not its box. The plus button is therefore attached to the
        // text's parent, which ties this code to the text being a direct child of the box.
        store.T_Money = Counter("Coins", garage, TopRight, new Vector2(-230f, -22f), 230f, "Icon_Coin", CoinsText);
        Button("AddCoinsButton", store.T_Money.Object.Transform.Parent!.Object, Right, new Vector2(-6f, 0f), new Vector2(52f, 50f),
            RaceUiPalette.Teal, "Icon_Plus", () => PanelManager.Instance?.OpenPanel(StoreScene.CoinPanelName));

        // Unlike the coin text, the nitro text is not stored in a store field; it carries its own
        // NitroCountLabel component.
        var nitro = Counter("Nitro", garage, TopRight, new Vector2(-20f, -22f), 196f, "Icon_Nitro", Store.NitroCounterName);
        nitro.Object.AddComponent<NitroCountLabel>();
        Button("BuyNitroButton", nitro.Object.Transform.Parent!.Object, Right, new Vector2(-6f, 0f), new Vector2(52f, 50f), RaceUiPalette.Nitro,
            "Icon_Plus", store.Purchase_Nitro);
        var price = Rect("NitroPrice", garage, TopRight, new Vector2(-20f, -86f), new Vector2(196f, 30f));
        // The price is fixed text in both languages, not read from the store, so it has to be kept
        // in step with the amount charged by hand.
        Caption(price, "氮气 175 金币", "Nitro: 175 coins", 20, RaceUiPalette.TextMuted, bold: false);
    }

    /// <summary>
    /// Besides adding buttons, this completes the daily reward manager: CG, Timer and T1 are set
    /// here because the button and timer belong to the garage, not to the popup.
    /// </summary>
    private static void SideColumn(SceneObject garage, Store store, SceneObject tryOutPanel, DailyRewardManager manager)
    {
        var size = new Vector2(96f, 90f);
        var daily = Button(DailyRewardManager.DailyBonusButtonName, garage, TopLeft, new Vector2(20f, -118f), size, RaceUiPalette.Coral, "Icon_Calendar",
            manager.ShowPopup);
        manager.CG = daily.Object.AddComponent<CanvasGroup>();
        daily.Object.AddComponent<Button_Blink>();
        var timer = Rect("DailyTimer", garage, TopLeft, new Vector2(8f, -212f), new Vector2(200f, 30f));
        Picture(timer, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        manager.Timer = timer;
        manager.T1 = Label(Fill("Text", timer), 20, RaceUiPalette.Text, outlined: false);
        Caption(Rect("Caption", daily.Object, Bottom, new Vector2(0f, -30f), new Vector2(160f, 28f)), "每日奖励", "Daily reward", 20, RaceUiPalette.TextMuted, bold: false);

        // The store keeps the button's object, which also serves as the caption's parent on the
        // next line. PanelManager.Instance is looked up at click time, and the click does nothing
        // if there is none.
        store.ButtonUnlockAll = Button("GiftPackButton", garage, TopLeft, new Vector2(20f, -254f), size, RaceUiPalette.Gold, "Icon_Gift",
            () => PanelManager.Instance?.OpenPanel(StoreScene.GiftPopupName)).Object;
        Caption(Rect("Caption", store.ButtonUnlockAll, Bottom, new Vector2(0f, -30f), new Vector2(160f, 28f)), "礼包", "Gift pack", 20, RaceUiPalette.TextMuted, bold: false);

        // From the gift pack down, buttons step by 118 (-254, -372, -490): 90 for the button and
        // 28 for the caption below it.
        var tryOut = Button("TryOutButton", garage, TopLeft, new Vector2(20f, -372f), size, RaceUiPalette.Teal, "Icon_Helmet",
            () => tryOutPanel.SetActive(true));
        Caption(Rect("Caption", tryOut.Object, Bottom, new Vector2(0f, -30f), new Vector2(160f, 28f)), "试驾", "Try skins", 20, RaceUiPalette.TextMuted, bold: false);

        var more = Button("MoreGamesButton", garage, TopLeft, new Vector2(20f, -490f), size, RaceUiPalette.Slate, "Icon_Grid", store.MoreGamesClick);
        Caption(Rect("Caption", more.Object, Bottom, new Vector2(0f, -30f), new Vector2(160f, 28f)), "更多游戏", "More games", 20, RaceUiPalette.TextMuted, bold: false);
    }

    /// <summary>Arrows, the item's name and state, and the buy / select / in-use / video buttons of one page.</summary>
    private static SceneObject Page(SceneObject garage, string name, Store store, bool drivers)
    {
        var page = Fill(name, garage);
        // The store's ATV members serve the kart page and its Player members the driver page.
        Action previous = drivers ? store.OnPrevious_Player : store.OnPrevious_ATV;
        Action next = drivers ? store.OnNext_Player : store.OnNext_ATV;
        RoundArrow("PreviousButton", page, new Vector2(-380f, 30f), "Icon_Previous", previous);
        RoundArrow("NextButton", page, new Vector2(380f, 30f), "Icon_Next", next);

        var card = Rect("ItemCard", page, Bottom, new Vector2(0f, 18f), new Vector2(560f, 178f));
        Picture(card, Art("UI_Panel"), Color.white, sliced: true);
        var title = Rect("ItemName", card, Top, new Vector2(0f, -12f), new Vector2(520f, 46f));
        var itemName = card.AddComponent<StoreItemName>();
        itemName.store = store;
        itemName.drivers = drivers;
        itemName.label = Label(title, 34, RaceUiPalette.Text);
        var state = Rect("PriceText", card, Top, new Vector2(0f, -56f), new Vector2(520f, 30f));
        var stateText = Label(state, 24, RaceUiPalette.Gold, bold: false, outlined: false);

        // Buy, select, in-use and video controls all occupy this one spot, so only one should be
        // active at a time. Nothing here hides any of them; the references saved at the end let
        // the store do that.
        var at = new Vector2(0f, 14f);
        var size = new Vector2(300f, 66f);
        // Three buttons share this handler, which is not told which one was pressed, so the store
        // has to decide from its own state whether to select or purchase.
        Action act = drivers ? store.SelectOrPurchasePlayer : store.SelectOrPurchaseATV;
        var buy = Button("BuyButton", card, Bottom, at, size, RaceUiPalette.Amber, "Icon_Coin", act, ("购买", "Buy"));
        var select = Button("SelectButton", card, Bottom, at, size, RaceUiPalette.Teal, "Icon_Check", act, ("选择", "Select"));
        var inUse = Rect("InUseMarker", card, Bottom, at, size);
        Picture(inUse, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        Icon("Icon", inUse, Left, new Vector2(20f, 0f), 44f, "Icon_Check", RaceUiPalette.Teal);
        Caption(Rect("Label", inUse, Centre, new Vector2(22f, 0f), new Vector2(220f, 60f)), "使用中", "In use", 30, RaceUiPalette.Teal);
        // This button gets no caption pair, because its text is a separate label driven by
        // ExclusiveText, which is told through isPlayer which page it belongs to.
        var exclusive = Button("ExclusiveButton", card, Bottom, at, size, RaceUiPalette.Coral, "Icon_Video", act);
        var progress = Rect("ExclusiveText", exclusive.Object, Centre, new Vector2(24f, 3f), new Vector2(220f, 56f));
        Label(progress, 30, Color.white);
        progress.AddComponent<ExclusiveText>().isPlayer = drivers;
        exclusive.Object.AddComponent<Button_Blink>().Max_Scale = 1.05f;
        exclusive.Object.AddComponent<WatchVideo3TimesUnLock>();

        // The two calls must fill separate sets of fields. If both wrote the same set, the second
        // page would replace the first page's references and leave its controls unreachable for
        // the store.
        if (drivers)
        {
            store.ButtonBuyPlayer = buy.Object;
            store.ButtonSelectPlayer = select.Object;
            store.ButtonSelectedPlayer = inUse;
            store.ExclusivePlayer = exclusive.Object;
            store.T_PricePlayer = stateText;
        }
        else
        {
            store.ButtonBuyATV = buy.Object;
            store.ButtonSelectATV = select.Object;
            store.ButtonSelectedATV = inUse;
            store.ExclusiveATV = exclusive.Object;
            store.T_PriceATV = stateText;
        }
        return page;
    }

    /// <summary>
    /// The arrow is assembled by hand from a round picture and a Button component, so the picture
    /// has to be told to catch the pointer for clicks to land.
    /// </summary>
    private static void RoundArrow(string name, SceneObject page, Vector2 position, string icon, Action onClick)
    {
        var o = Rect(name, page, Centre, position, new Vector2(104f));
        Picture(o, Art("UI_Round"), RaceUiPalette.Amber, catchesPointer: true);
        o.AddComponent<Button>().onClick.AddListener(onClick);
        Icon("Icon", o, Centre, new Vector2(0f, 2f), 60f, icon, Color.white);
    }

    /// <summary>The play button opens the mode menu; the race button starts the level the menus chose.</summary>
    private static void RaceButtons(SceneObject garage, Store store)
    {
        var size = new Vector2(260f, 96f);
        // Play and race have the same corner, offset and size, so they cover each other when both
        // are active. The store holds both objects and can show the one that fits how the garage
        // was entered.
        store.ButtonPlay = Button(StoreScene.PlayButton, garage, BottomRight, new Vector2(-24f, 24f), size, RaceUiPalette.Amber, "Icon_Play",
            () => PanelManager.Instance?.OpenPanel(Store.MainMenuPanel), ("开始", "Play")).Object;
        store.ButtonRace = Button(StoreScene.RaceButton, garage, BottomRight, new Vector2(-24f, 24f), size, RaceUiPalette.Amber, "Icon_Flag",
            store.GoToLevel, ("比赛!", "Race!")).Object;
        // The blink is capped slightly lower than on the video button, 1.04 against 1.05.
        store.ButtonPlay.AddComponent<Button_Blink>().Max_Scale = 1.04f;
        store.ButtonRace.AddComponent<Button_Blink>().Max_Scale = 1.04f;
    }
}
