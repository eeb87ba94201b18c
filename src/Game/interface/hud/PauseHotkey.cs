using GravelComet.Engine;
using GravelComet.Interface.Menus;

namespace GravelComet.Interface.Hud;

/// <summary>
/// Escape or P pauses a running race and resumes a paused one, as the pause button and the pause
/// panel's resume button do; while the pause button is hidden (finished race) it does nothing.
/// </summary>
public class PauseHotkey : Component
{
    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.P)) return;
        // Escape belongs to a dialog in front (the pause panel itself is one: Escape presses Resume).
        if (!Input.GetKeyDown(KeyCode.P) && DialogKeys.OwnsBackKey) return;
        var manager = UI_Manager.instance;
        if (manager == null) return;
        if (manager.Canvas_Pause is { ActiveSelf: true }) manager.On_Resume();
        else if (manager.PauseButton is { ActiveInHierarchy: true }) manager.On_Pause();
    }
}
