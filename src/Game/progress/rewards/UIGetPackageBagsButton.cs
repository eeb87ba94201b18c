/*
 * A press plays a video, and result "1" unlocks everything through the store and switches the
 * button to its collected look. OnEnable restores that look from the saved unlock state, so it
 * also appears when the pack was obtained elsewhere.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using GravelComet.Progress.Garage;

namespace GravelComet.Progress.Rewards;

/// <summary>The gift-pack button: a watched video grants the pack; afterwards it shows its collected face.</summary>
public class UIGetPackageBagsButton : Component
{
    public static readonly Color CollectedTint = new(0.55f, 0.55f, 0.58f);

    public SceneObject? VideoPanel;
    public SceneObject? CollectPanel;

    protected override void OnCreate() => GetComponent<Button>()?.onClick.AddListener(() =>
    {
        var store = SceneObject.FindObjectOfType<Store>();
        ChannelManager.ShowRewardVideo(result =>
        {
            if (result != "1") return;
            store?.IAP_UnlockAll();
            // Called directly because OnEnable, the other place that applies this look, does not
            // run while the button stays on screen.
            Collected();
        });
    });

    protected override void OnEnable()
    {
        if (GameDataManager.GetUnLockAllState() == 1) Collected();
        else
        {
            VideoPanel?.SetActive(true);
            CollectPanel?.SetActive(false);
        }
    }

    /// <summary>
    /// Sets fixed values only, so repeated calls do no harm, and a missing image, button or panel
    /// is skipped.
    /// </summary>
    public void Collected()
    {
        if (GetComponent<Image>() is { } image) image.color = CollectedTint;
        if (GetComponent<Button>() is { } button) button.interactable = false;
        VideoPanel?.SetActive(false);
        CollectPanel?.SetActive(true);
    }
}
