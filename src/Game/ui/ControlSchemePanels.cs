using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.UI;

/// <summary>Shows the automatic-throttle scheme's controls (steer and brake) while that scheme is chosen; the race controller shows the default panel.</summary>
public class ControlSchemePanels : Component
{
    public SceneObject? autoPanel;

    protected override void OnUpdate()
    {
        var show = !GameManager.DefaultControls && !GameManager.finish;
        if (autoPanel != null && autoPanel.ActiveSelf != show) autoPanel.SetActive(show);
    }
}
