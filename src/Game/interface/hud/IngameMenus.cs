using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Interface.Hud;

/// <summary>The in-race menu object's actions, and the sun (every light here is directional) kept at a low tilt.</summary>
public class IngameMenus : Component
{
    public const float MaxSunTilt = 28f;

    /// <summary>The lens flare given to the sun; the desktop renderer draws none, so it may stay empty.</summary>
    public object? flare;

    protected override void OnEnable()
    {
        var sun = SceneObject.FindObjectsOfType<Light>().FirstOrDefault(l => l.IsActiveAndEnabled);
        if (sun == null) return;
        var e = sun.Transform.LocalEulerAngles;
        // Read the tilt as 0..360, so a sun tilted upward (330) counts as steep.
        if ((e.X % 360f + 360f) % 360f > MaxSunTilt) sun.Transform.LocalEulerAngles = new Vector3(MaxSunTilt, e.Y, e.Z);
    }

    public void OnResume() => UI_Manager.instance?.On_Resume();

    public void OnRestart() => UI_Manager.instance?.On_Restart();

    public void OnNext()
    {
        Store.openStoreInmediatelly = true;
        Store.skipStore = true;
        UI_Manager.instance?.On_Next();
    }

    public void OnMainMenu()
    {
        if (GameManager.gamemanager is not { multiplayer: true })
        {
            LeaveToStore();
            return;
        }
        GameDataManager.canShowMessageBox = true;
        MessageBox.Ask(ChinesizeManager.Pick("确定要关闭游戏？", "Are you sure to quit the game?"),
            ChinesizeManager.Pick("关闭游戏", "Quit Game"), ChinesizeManager.Pick("继续游戏", "Continue Playing"), answer =>
            {
                if (answer == 1) LeaveToStore();
                else OnResume();
            });
    }

    private static void LeaveToStore()
    {
        Store.openStoreInmediatelly = true;
        Store.skipStore = false;
        UI_Manager.instance?.On_Store();
    }

    public void OnClick_25_Coins() { }

    public void OnClick_75_Coins() { }
}
