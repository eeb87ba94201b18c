/*
 * Builds the pause panel: a dimming, pointer-catching backdrop, a card with a column of buttons,
 * and a line of key hints below it. The MenuPause component is added before the buttons because
 * their handlers are bound to that instance; only the main-menu button uses a local method. Build
 * returns the panel active, and RaceUiTemplates hides it straight away.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Menus;
using GravelComet.Race;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Race;

/// <summary>The pause panel "Gameplay_Pause": a dimmed screen with resume, restart, store, controls and main-menu buttons.</summary>
public static class PauseMenuBuilder
{
    public static SceneObject Build(SceneObject canvas)
    {
        var panel = Fill(RaceMenuNames.Pause, canvas);
        panel.AddComponent<Panel>().additive = true;
        Picture(panel, null, new Color(0.02f, 0.03f, 0.08f, 0.62f), catchesPointer: true);
        var menu = panel.AddComponent<MenuPause>();

        var card = Rect("Card", panel, Centre, Vector2.Zero, new Vector2(520f, 650f));
        Picture(card, Art("UI_Panel"), Color.white, sliced: true);
        Icon("Icon", card, Top, new Vector2(0f, -28f), 64f, "Icon_Pause", RaceUiPalette.Amber);
        Caption(Rect("Title", card, Top, new Vector2(0f, -96f), new Vector2(440f, 60f)), "暂停", "Paused", 48, RaceUiPalette.Text);

        var size = new Vector2(400f, 78f);
        // Rows step by 90: a button of 78 and a gap of 12. The fifth ends 610 below the card's
        // top, leaving 40 of its 650 free.
        var resume = Button("ResumeButton", card, Top, new Vector2(0f, -172f), size, RaceUiPalette.Amber, "Icon_Play", menu.On_Resume, ("继续比赛", "Resume"));
        var keys = panel.AddComponent<DialogKeys>();
        // Confirm and cancel share one button, so either key resumes the race.
        keys.confirm = resume;
        keys.cancel = resume;
        Button("RestartButton", card, Top, new Vector2(0f, -262f), size, RaceUiPalette.Slate, "Icon_Restart", menu.On_Restart, ("重新开始", "Restart"));
        Button("StoreButton", card, Top, new Vector2(0f, -352f), size, RaceUiPalette.Slate, "Icon_Store", menu.On_Store, ("商店", "Store"));
        Button("ControlsButton", card, Top, new Vector2(0f, -442f), size, RaceUiPalette.Slate, "Icon_Wheel", menu.On_Controls, ("操作方式", "Controls"));
        Button("MainMenuButton", card, Top, new Vector2(0f, -532f), size, RaceUiPalette.Slate, "Icon_Home", LeaveToMenu, ("主菜单", "Main Menu"));
        KeysLine(panel, Centre, new Vector2(0f, -350f), 1100f, 24).color = RaceUiPalette.Text;
        return panel;
    }

    /// <summary>An online race asks before it is left; an offline one goes straight to the main menu.</summary>
    private static void LeaveToMenu()
    {
        // The pattern is false for a null game manager too, so that case takes the offline branch.
        // In both branches a missing receiver means nothing happens.
        if (GameManager.gamemanager is { multiplayer: true }) SceneObject.FindObjectOfType<IngameMenus>()?.OnMainMenu();
        else UI_Manager.instance?.On_Main_Menu();
    }
}
