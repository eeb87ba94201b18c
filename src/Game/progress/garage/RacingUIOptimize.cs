using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;

namespace GravelComet.Progress.Garage;

/// <summary>Skips the game-mode panel: a store scene that has one opens straight on its main panel in career mode.</summary>
public class RacingUIOptimize : Component
{
    public Store? _store;
    public Panel? _mainPanel;
    public SceneObject? GameMode;

    protected override void OnCreate()
    {
        if (GameMode == null) return;
        GameMode.SetActive(false);
        Store.openStoreInmediatelly = true;
        Store.timeTrial = false;
        Store.gameMode = Store.GameMode.Career;
        if (_mainPanel != null) PanelManager.Instance?.OpenPanels([_mainPanel]);
    }
}
