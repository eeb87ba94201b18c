using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>
/// The first-run control chooser of a panel menu: while "ControlSetting" is absent, opening panel
/// entry 2 or 15 shows the chooser; a choice is stored and, when made in an automatic showing, recorded.
/// </summary>
public class setControl : Component
{
    public static readonly int[] AutoOpenEntries = [2, 15];

    public SceneObject? ControlsPanel;
    public static setControl? _Inst;
    /// <summary>−1 opened by hand, 1 shown automatically, 0 after a choice in an automatic showing.</summary>
    public static int openedAutomatically = -1;
    public static bool enabledControlChange;

    static setControl() => StaticState.Register(() =>
    {
        _Inst = null;
        openedAutomatically = -1;
        enabledControlChange = false;
    });

    public static setControl Inst => _Inst != null && !_Inst.Object.IsDestroyed ? _Inst : new SceneObject("SetControl").AddComponent<setControl>();

    protected override void OnCreate() => _Inst = this;

    protected override void OnDestroy()
    {
        if (_Inst == this) _Inst = null;
    }

    protected override void OnStart()
    {
        if (Settings.HasKey(ProgressKeys.ControlSetting)) return;
        var manager = PanelManager.Instance;
        if (manager == null) return;
        foreach (var entry in AutoOpenEntries)
            if (entry < manager.panels.Count)
                manager.AddOpenListener(manager.panels[entry], _ =>
                {
                    openedAutomatically = 1;
                    showControls();
                });
    }

    public void showControls()
    {
        if (Settings.HasKey(ProgressKeys.ControlSetting) || ControlsPanel == null) return;
        openedAutomatically = 1;
        var panel = ControlsPanel.GetComponent<Panel>();
        if (panel != null && PanelManager.Instance is { } manager) manager.OpenPanel(panel);
        else ControlsPanel.SetActive(true);
    }

    public void SelectControl(bool a)
    {
        if (!enabledControlChange && Settings.HasKey(ProgressKeys.ControlSetting)) return;
        GameManager.DefaultControls = a;
        Settings.SetInt(ProgressKeys.ControlSetting, a ? 0 : 1);
        if (openedAutomatically == 1) openedAutomatically = 0;
    }
}
