using GravelComet.Engine;
using GravelComet.Interface.Hud;

namespace GravelComet.Online;

/// <summary>The race scene's menu actions for a board screen's restart, store and main-menu buttons.</summary>
public static class InRaceMenu
{
    public static void Restart() => Menu()?.On_Restart();
    public static void Store() => Menu()?.On_Store();
    public static void Main() => Menu()?.On_Main_Menu();

    private static UI_Manager? Menu()
    {
        if (UI_Manager.instance == null) EngineLog.Warning("leaderboard button: no in-race menu in this scene");
        return UI_Manager.instance;
    }
}
