/*
 * Lends the try-out picks in return for a video. OnEnable presets the toggle, and Collect, hooked
 * to the button by the base class, reads the picks from the panel's UISkinTryPanelHandler.
 */
using GravelComet.Engine;
using GravelComet.Platform;
using GravelComet.Progress.Rewards;

namespace GravelComet.Progress.Garage;

/// <summary>The try-out panel's video toggle: a watched video lends the panel's picks for the next race.</summary>
public class UISkinTryToggle : UIDoubleCashToggleItem_Base
{
    public SceneObject? SkinTryPanel;

    /// <summary>
    /// Left empty so that the base version does not overwrite the OnEnable choice with one based on
    /// the daily reward count.
    /// </summary>
    protected override void OnStart()
    {
    }

    protected override void OnEnable()
    {
        if (!IsXiaoMi)
        {
            SetToggle(true);
            return;
        }
        if (GameDataManager.GEtShowOfSkinTryPanelTimes() == 0)
        {
            GameDataManager.SetShowOfSkinTryPanelTimes(1);
            SetToggle(false);
        }
        else SetToggle(true);
    }

    protected override void Collect()
    {
        if (ToggleOn)
        {
            var panel = SkinTryPanel?.GetComponent<UISkinTryPanelHandler>();
            ChannelManager.ShowRewardVideo(result =>
            {
                // Only the result "1" lends anything, and a pick that failed is skipped on its
                // own.
                if (result != "1" || panel == null) return;
                if (panel.playerTexArg.isSuccess) GameDataManager.SetTrySkinData(true, panel.playerTexArg.targetId);
                if (panel.ATVTexArg.isSuccess) GameDataManager.SetTrySkinData(false, panel.ATVTexArg.targetId);
            });
        }
        // Runs with the toggle on or off, and does not wait for the video's result.
        SkinTryPanel?.SetActive(false);
    }

    public void SetFistShowState(int times) => GameDataManager.SetShowOfSkinTryPanelTimes(times);
}
