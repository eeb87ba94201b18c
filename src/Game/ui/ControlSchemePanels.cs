using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.UI;

/// <summary>
/// Keeps the on-screen driving controls of the chosen scheme up during the race: the default panel
/// (as the race controller shows it) or the automatic-throttle scheme's steer-and-brake panel, and
/// neither once the race is over.
/// </summary>
public class ControlSchemePanels : Component
{
    public SceneObject? autoPanel;

    protected override void OnUpdate()
    {
        var racing = !GameManager.finish;
        Show(GameManager.gamemanager?.DefaultControlsPanel, racing && GameManager.DefaultControls);
        Show(autoPanel, racing && !GameManager.DefaultControls);
    }

    private static void Show(SceneObject? panel, bool on)
    {
        if (panel != null && panel.ActiveSelf != on) panel.SetActive(on);
    }
}
