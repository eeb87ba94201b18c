using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>
/// Keeps the on-screen driving controls of the chosen scheme up during the race: the default panel
/// (as the race controller shows it) or the automatic-throttle scheme's steer-and-brake panel, and
/// neither once the race is over. On a desktop nobody touches them, so they stay hidden until a
/// touch, a mouse press or a mouse move shows the pointer is in use, and hide again on a driving key.
/// </summary>
public class ControlSchemePanels : Component
{
    /// <summary>A smaller move is a shaken desk, not a player reaching for the pads.</summary>
    private const float PointerMove = 6f;

    public SceneObject? autoPanel;
    public bool pointerInUse;
    private Vector2? lastPointer;

    protected override void OnUpdate()
    {
        TrackPointer();
        var racing = !GameManager.finish && pointerInUse;
        Show(GameManager.gamemanager?.DefaultControlsPanel, racing && GameManager.DefaultControls);
        Show(autoPanel, racing && !GameManager.DefaultControls);
    }

    private void TrackPointer()
    {
        var at = Input.mousePosition;
        // Until the count has run out the pointer "moves" as the window appears and settles under it;
        // that is nobody reaching for the pads.
        var moved = GameManager.isStarted && GameManager.count < 1f && lastPointer is { } last && Vector2.Distance(last, at) > PointerMove;
        lastPointer = at;
        if (Input.touchCount > 0 || Input.GetMouseButtonDown(0) || moved) pointerInUse = true;
        else if (DriveKeys.AnyDrivingKeyChanged() && DriveKeys.AnyDrivingKeyHeld()) pointerInUse = false;
    }

    private static void Show(SceneObject? panel, bool on)
    {
        if (panel != null && panel.ActiveSelf != on) panel.SetActive(on);
    }
}
