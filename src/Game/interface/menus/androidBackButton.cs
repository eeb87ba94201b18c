using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Language;
using GravelComet.Online;
using GravelComet.Progress;
using GravelComet.Progress.Garage;

namespace GravelComet.Interface.Menus;

/// <summary>
/// The back key in a panel menu: level selection → store → game mode → the quit question; any other
/// panel goes back. With no panel open (the garage itself), it leaves for the main menu through
/// <see cref="home"/> when one is set.
/// </summary>
public class androidBackButton : Component
{
    public Panel? store;
    public Panel? gameMode;
    public Panel? levelSelect;
    public Store? home;
    private readonly BackKey key = new();

    public bool preventDouble => key.preventDouble;

    protected override void OnUpdate()
    {
        if (key.Pressed() && !DialogKeys.OwnsBackKey) Back();
    }

    public void Back()
    {
        // An open more-games panel closes itself when the key is let go.
        if (MoreGames_Manager.AnyOpen) return;
        var manager = PanelManager.Instance;
        var top = manager?.topPanel;
        if (manager == null || top == null)
        {
            if (MessageBox.Instance is not { } box || !box.Object.ActiveSelf) home?.On_MainMenu();
            return;
        }
        if (top == levelSelect && store != null) manager.OpenPanel(store);
        else if (top == store && gameMode != null) manager.OpenPanel(gameMode);
        else if (top == gameMode) AskQuit();
        else manager.Back();
    }

    /// <summary>The quit question; "Exit" logs and quits.</summary>
    public static void AskQuit()
    {
        GameDataManager.canShowMessageBox = true;
        MessageBox.Ask(ChinesizeManager.Pick("确定要关闭游戏吗？", "Are you sure to quit the game?"),
            ChinesizeManager.Pick("退出游戏", "Exit Game"), ChinesizeManager.Pick("取消", "Cancel"), answer =>
            {
                if (answer != 1) return;
                EngineLog.Info("QUITING APP");
                Device.Quit();
            });
    }
}
