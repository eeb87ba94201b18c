using GravelComet.Engine;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>The race scene's control chooser "ControlPanel": a choice is stored and applied to the on-screen controls at once.</summary>
public class ControlPopUp : Component
{
    public void SelectControl(bool a)
    {
        GameManager.DefaultControls = a;
        Settings.SetInt(ProgressKeys.ControlSetting, a ? 0 : 1);
        Object.SetActive(false);
        GameManager.gamemanager?.UpdateControls();
    }
}
