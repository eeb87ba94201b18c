/*
 * Builds four hidden popups under the store canvas: the mode choice, the time trial menu, the coin
 * panel and the gift pack. Each method gets a page and card from Popup, fills the card through the
 * shared widget helpers, and ends by deactivating the page. Mode buttons call the Store passed in,
 * while panel changes go through PanelManager.Instance, looked up at the click because
 * StoreScene.Build adds that manager after these popups exist.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Progress.Rewards;
using static GravelComet.Content.Race.UiFactory;
using static GravelComet.Content.Garage.StoreWidgets;

namespace GravelComet.Content.Garage;

/// <summary>The store's panels: the mode menus "MainMenu" and "TimeTrialMenu", the coin panel and the gift-pack popup.</summary>
public static class StorePopups
{
    /// <summary>
    /// Store must already exist, because the buttons bind its methods here. The panels are named by
    /// Store's constants, which are also the keys given to OpenPanel, so a renamed panel must keep
    /// both in step.
    /// </summary>
    public static void ModeMenus(SceneObject canvas, Store store)
    {
        var modes = Popup(Store.MainMenuPanel, canvas, new Vector2(900f, 470f), ("选择模式", "Choose a Mode"), "Icon_Flag", panel: true, out var card);
        CloseButton(card, store.closePanel);
        // Cards 250 wide at x = -280, 0 and 280 leave gaps of 30 and, in the 900-wide card, side
        // margins of 45.
        var size = new Vector2(250f, 280f);
        store.ButtonCareer = BigChoice("CareerButton", card, new Vector2(-280f, -150f), size, RaceUiPalette.Amber, "Icon_Trophy", ("生涯", "Career"), ("六个世界", "Six worlds"), () =>
        {
            // The mode is set before the branch, so both routes start in career. ButtonRace is
            // read at the click, and a null button counts as inactive and leads to On_MainMenu.
            store.SetCareer();
            // A level chosen before arriving is raced at once; otherwise the level selection opens.
            if (store.ButtonRace is { ActiveSelf: true }) store.GoToLevel();
            else store.On_MainMenu();
        }).Object;
        BigChoice("TimeTrialButton", card, new Vector2(0f, -150f), size, RaceUiPalette.Teal, "Icon_Clock", ("计时赛", "Time Trial"), ("每周排行", "Weekly board"), () =>
        {
            store.SetTimeTrial();
            PanelManager.Instance?.OpenPanel(Store.TimeTrialMenuPanel);
        });
        BigChoice("MultiplayerButton", card, new Vector2(280f, -150f), size, RaceUiPalette.Nitro, "Icon_Globe", ("多人", "Multiplayer"), ("在线比赛", "Race online"), () =>
        {
            store.SetMultiplayer();
            store.OpenMultiplayerLevel();
        });
        Button(StoreScene.HomeButton, card, TopLeft, new Vector2(14f, -14f), new Vector2(64f, 60f), RaceUiPalette.Slate, "Icon_Home", store.On_MainMenu);
        modes.SetActive(false);

        var trial = Popup(Store.TimeTrialMenuPanel, canvas, new Vector2(640f, 440f), ("计时赛", "Time Trial"), "Icon_Clock", panel: true, out var trialCard);
        CloseButton(trialCard, store.closePanel);
        var text = Rect("Text", trialCard, Top, new Vector2(0f, -150f), new Vector2(560f, 110f));
        var blurb = Caption(text, "在峡谷赛道上挑战时间。\n最好成绩会登上每周排行榜。", "Beat the clock on the canyon track.\nYour best time goes on the weekly board.", 26,
            RaceUiPalette.TextMuted, bold: false);
        blurb.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Start spans x = -30 to 250 and Back spans -260 to -60, which leaves a gap of 30 between
        // them; widening either one means moving the other.
        Button("StartTimeTrialButton", trialCard, Bottom, new Vector2(110f, 34f), new Vector2(280f, 84f), RaceUiPalette.Amber, "Icon_Play",
            store.OpenTimeTrialLevel, ("出发", "Start"));
        Button("BackButton", trialCard, Bottom, new Vector2(-160f, 34f), new Vector2(200f, 84f), RaceUiPalette.Slate, "Icon_Previous",
            () => PanelManager.Instance?.OpenPanel(Store.MainMenuPanel), ("返回", "Back"));
        trial.SetActive(false);
    }

    public static SceneObject CoinPanel(SceneObject canvas)
    {
        var page = Popup(StoreScene.CoinPanelName, canvas, new Vector2(760f, 470f), ("获取金币", "Get Coins"), "Icon_Coin", panel: true, out var card);
        // The handler can rely on a non-null Panel because Popup adds one when its panel argument
        // is true.
        CloseButton(card, () => PanelManager.Instance?.ClosePanel(page.GetComponent<Panel>()!));
        var size = new Vector2(300f, 260f);
        // The click action is empty because UIGetCoinButton, added below, carries the reward. Its
        // AddCoinValue and the "+100" caption are separate values and must change together.
        var coins = BigChoice("CoinVideoButton", card, new Vector2(-170f, -146f), size, RaceUiPalette.Amber, "Icon_Video", ("+100 金币", "+100 Coins"),
            ("观看视频", "Watch a video"), () => { });
        coins.Object.AddComponent<UIGetCoinButton>().AddCoinValue = 100;
        // The nitro button is a child of this slot with the slot's full size, so the hint behind
        // it comes into view when the button is inactive.
        var nitroSlot = Rect("NitroSlot", card, Top, new Vector2(170f, -146f), size);
        Picture(nitroSlot, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        var hint = Caption(Rect("Hint", nitroSlot, Centre, Vector2.Zero, new Vector2(270f, 200f)), "比赛也能赢取金币！", "Race to win\nFREE coins!", 28, RaceUiPalette.TextMuted);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        var nitro = BigChoice("NitroVideoButton", nitroSlot, Vector2.Zero, size, RaceUiPalette.Nitro, "Icon_Video", ("+1 氮气", "+1 Nitro"),
            ("观看视频", "Watch a video"), () => { });
        nitro.Object.AddComponent<UINitroVideoBtn>();
        page.SetActive(false);
        return page;
    }

    public static void GiftPopup(SceneObject canvas)
    {
        var page = Popup(StoreScene.GiftPopupName, canvas, new Vector2(700f, 470f), ("超值礼包", "Gift Pack"), "Icon_Gift", panel: true, out var card);
        CloseButton(card, () => PanelManager.Instance?.ClosePanel(page.GetComponent<Panel>()!));
        var contents = Rect("Contents", card, Top, new Vector2(0f, -150f), new Vector2(600f, 120f));
        Picture(contents, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        Item(contents, -200f, "Icon_Flag", ("第 6 世界", "World 6"));
        // Names come from the skin tables through the gift's own indices, so the popup follows a
        // change of gift. An index outside its table would throw while the scene is being built.
        var driver = SkinArt.Drivers[ProgressKeys.GiftPlayerIndex].Name;
        var kart = SkinArt.Karts[ProgressKeys.GiftAtvIndex].Name;
        Item(contents, 0f, "Icon_Helmet", (driver, driver));
        Item(contents, 200f, "Icon_Kart", (kart, kart));

        var button = Button("GiftPackVideoButton", card, Bottom, new Vector2(0f, 36f), new Vector2(360f, 96f), RaceUiPalette.Gold, "Icon_Video", () => { });
        var icon = button.Object.Transform.Find("Icon")!.Object.RectTransform!;
        // Anchors and pivot all move to the left middle, so the 24 below is the gap between the
        // button's left edge and the icon's.
        icon.anchorMin = icon.anchorMax = icon.pivot = StoreWidgets.Left;
        icon.anchoredPosition = new Vector2(24f, 3f);
        var bags = button.Object.AddComponent<UIGetPackageBagsButton>();
        // Both faces use the same rectangle, 80 to 340 across the 360-wide button, clear of the
        // icon's left edge. They are readable only one at a time, so UIGetPackageBagsButton
        // receives both.
        bags.VideoPanel = Rect("VideoFace", button.Object, Centre, new Vector2(30f, 3f), new Vector2(260f, 80f));
        Caption(bags.VideoPanel, "看视频领取", "Watch to unlock", 30, Color.white);
        bags.CollectPanel = Rect("CollectedFace", button.Object, Centre, new Vector2(30f, 3f), new Vector2(260f, 80f));
        Caption(bags.CollectPanel, "已领取", "Collected", 30, Color.white);
        page.SetActive(false);
    }

    /// <summary>
    /// Lays out one column centred on x, icon above caption. Captions 180 wide in columns 200 apart
    /// leave 20 between them, and the outer ones end at 290, inside the row's half width of 300.
    /// </summary>
    private static void Item(SceneObject row, float x, string icon, (string chinese, string english) caption)
    {
        Icon("Icon", row, Centre, new Vector2(x, 16f), 60f, icon, RaceUiPalette.Gold);
        Caption(Rect("Caption", row, Centre, new Vector2(x, -34f), new Vector2(180f, 34f)), caption.chinese, caption.english, 24, RaceUiPalette.Text);
    }
}
