/*
 * Counts the popup's showings to preset its toggle, and on collecting with the toggle on plays a
 * video that unlocks the pack through the store.
 */
using GravelComet.Engine;
using GravelComet.Platform;
using GravelComet.Progress.Garage;

namespace GravelComet.Progress.Rewards;

/// <summary>The gift-pack popup's toggle: a watched video grants the gift pack.</summary>
public class UIDoubleCashToggle_Popup : UIDoubleCashToggleItem_Base
{
    protected override void OnStart()
    {
    }

    protected override void OnEnable()
    {
        var n = Settings.GetInt(ProgressKeys.showTimes, 0);
        // A first showing is unticked on the IsXiaoMi channel and keeps the toggle's existing
        // setting elsewhere; later showings are ticked everywhere.
        if (n > 0 || IsXiaoMi) SetToggle(n > 0);
        Settings.SetInt(ProgressKeys.showTimes, n + 1);
    }

    protected override void Collect()
    {
        if (!ToggleOn) return;
        var store = SceneObject.FindObjectOfType<Store>();
        ChannelManager.ShowRewardVideo(result =>
        {
            if (result == "1") store?.IAP_UnlockAll();
        });
    }

    public void SetShowTimes(int times) => Settings.SetInt(ProgressKeys.showTimes, times);
}
