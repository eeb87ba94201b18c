using GravelComet.Engine;

namespace GravelComet.UI;

/// <summary>In a race the back key (or a gamepad's Start) pauses, and pressed again resumes; one action per press.</summary>
public class RaceBackKey : Component
{
    private readonly BackKey key = new();

    protected override void OnUpdate()
    {
        if (!key.Pressed() && !Input.GetButtonDown(GamepadButton.Start)) return;
        if (UI_Manager.instance is not { } ui || GameManager() == null) return;
        if (ui.Canvas_Pause is { ActiveSelf: true }) ui.On_Resume();
        else ui.On_Pause();
    }

    private static Race.GameManager? GameManager() => Race.GameManager.gamemanager;
}
