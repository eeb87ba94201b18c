/*
 * Builds the store's canvas, its coin badge and two pages under one "Panels" object, the mode menu
 * and the time trial menu. The Store component is made first because the buttons bind to its
 * methods, and it is handed the coin label and the two buttons it has to reach. Page switching
 * goes through the panel manager, by page name.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Progress;
using GravelComet.UI;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>
/// The store scene (the last index): for now only the store's start and its mode menus — the race
/// button offered for a chosen level, career, time trial and the way back to the level selection.
/// </summary>
public static class StoreScene
{
    public const string Name = "Store";
    public const string RaceButton = "ButtonRace";
    public const string PlayButton = "ButtonPlay";
    public const string HomeButton = "HomeButton";

    public static void Build()
    {
        var canvas = MenuScene.Begin("Canvas_Store");
        var store = new SceneObject("Store").AddComponent<Store>();
        MenuUi.Heading(canvas, "车库", "Garage", new Vector2(0f, -30f), 52, RaceUiPalette.Amber);
        var coins = Badge("Coins", canvas, TopRight, new Vector2(-30f, -30f), new Vector2(220f, 70f));
        Icon("Icon", coins, new Vector2(0f, 0.5f), new Vector2(14f, 21f), 46f, "Icon_Coin", Color.white);
        store.T_Money = Label(Rect("Value", coins, new Vector2(1f, 0.5f), new Vector2(-22f, 20f), new Vector2(140f, 40f)), 34, RaceUiPalette.Text, TextAnchor.MiddleRight);

        var panels = Fill("Panels", canvas);
        // The back button of the time trial page opens this page by its name, so the two strings
        // must stay equal.
        var modes = MenuUi.Page("MainMenu", panels);
        modes.AddComponent<Panel>();
        var card = MenuUi.Card("Card", modes, new Vector2(0f, -30f), new Vector2(620f, 440f));
        MenuUi.Heading(card, "选择模式", "Choose a Mode", new Vector2(0f, -24f), 40);
        // Buttons are 90 high and 106 apart, which leaves gaps of 16; the last one ends at -322 -
        // 90 = -412, inside the 440-high card.
        var size = new Vector2(460f, 90f);
        store.ButtonRace = MenuUi.Button(RaceButton, card, Top, new Vector2(0f, -110f), size, RaceUiPalette.Amber, "Icon_Flag", store.GoToLevel, ("开始比赛！", "Race!")).Object;
        // Takes the same place as the race button, so just one of the two should be active at a
        // time; the store holds both objects for that.
        store.ButtonPlay = MenuUi.Button(PlayButton, card, Top, new Vector2(0f, -110f), size, RaceUiPalette.Amber, "Icon_Play", () =>
        {
            store.SetCareer();
            store.On_MainMenu();
        }, ("生涯模式", "Career")).Object;
        MenuUi.Button("TimeTrialButton", card, Top, new Vector2(0f, -216f), size, RaceUiPalette.Slate, "Icon_Clock", store.OpenTimeTrialLevel, ("计时赛", "Time Trial"));
        MenuUi.Button(HomeButton, card, Top, new Vector2(0f, -322f), size, RaceUiPalette.Slate, "Icon_Home", store.On_MainMenu, ("选择关卡", "Level Select"));

        var trial = MenuUi.Page("TimeTrialMenu", panels);
        trial.AddComponent<Panel>();
        var trialCard = MenuUi.Card("Card", trial, new Vector2(0f, -30f), new Vector2(620f, 300f));
        MenuUi.Heading(trialCard, "计时赛", "Time Trial", new Vector2(0f, -24f), 40);
        MenuUi.Button("StartTrial", trialCard, Top, new Vector2(0f, -110f), size, RaceUiPalette.Amber, "Icon_Clock", store.OpenTimeTrialLevel, ("开始", "Start"));
        // The manager is added further down, so it is looked up at the click; without one the
        // click does nothing.
        MenuUi.Button("BackToModes", trialCard, Top, new Vector2(0f, -210f), size, RaceUiPalette.Slate, "Icon_ArrowLeft", () => PanelManager.Instance?.OpenPanel("MainMenu"), ("返回", "Back"));
        // Both pages fill the same area, so the second starts inactive and the mode menu is the
        // one seen first.
        trial.SetActive(false);
        panels.AddComponent<PanelManager>();
        panels.AddComponent<androidBackButton>().gameMode = modes.GetComponent<Panel>();
    }
}
