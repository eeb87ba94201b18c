/*
 * Controls when a chooser button is visible and how the chooser is left, using the static state of
 * setControl. Enabling the button briefly locks changes to a stored choice, OnStart settles
 * visibility from openedAutomatically, and closeControls makes sure a choice is stored before
 * moving on to a menu.
 */
using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>
/// A button of the control chooser. The continue button shows only in an automatic showing; a
/// <see cref="reverse"/> button (the close button) hides during one and returns when the chooser closes.
/// </summary>
public class showContinueInControls : Component
{
    public const float ChoiceDelay = 0.25f;

    public bool reverse;

    protected override void OnEnable()
    {
        // While this is false, setControl.SelectControl refuses to replace a stored choice; a
        // first choice still passes because no key exists yet.
        setControl.enabledControlChange = false;
        StartRoutine(AllowChange());
    }

    private static IEnumerator AllowChange()
    {
        yield return Wait.Seconds(ChoiceDelay);
        setControl.enabledControlChange = true;
    }

    protected override void OnStart()
    {
        // Both 1 and 0 count as automatic, so a choice already made does not change the outcome.
        var automatic = setControl.openedAutomatically != -1;
        if (reverse)
        {
            if (!automatic) return;
            Object.SetActive(false);
            var panel = PanelManager.GetContainingPanel(Object);
            if (panel != null && PanelManager.Instance is { } manager) manager.AddCloseListener(panel, _ => Object.SetActive(true));
        }
        else if (!automatic) Object.SetActive(false);
    }

    public void setDefault()
    {
        if (!Settings.HasKey(ProgressKeys.ControlSetting)) GameManager.DefaultControls = true;
    }

    public void closeControls()
    {
        // Leaving without choosing stores 0, the value SelectControl writes for the default
        // controls.
        if (!Settings.HasKey(ProgressKeys.ControlSetting)) Settings.SetInt(ProgressKeys.ControlSetting, 0);
        setControl.openedAutomatically = -1;
        EngineLog.Info(Store.gameMode.ToString());
        PanelManager.Instance?.OpenPanel(Store.gameMode == Store.GameMode.TimeTrial ? "TimeTrialMenu" : "MainMenu");
        Object.SetActive(false);
    }
}
