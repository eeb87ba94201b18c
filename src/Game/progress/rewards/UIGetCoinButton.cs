/*
 * Hooks the button on creation so that each press plays a video and, on result "1", pays through
 * the store.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using GravelComet.Progress.Garage;

namespace GravelComet.Progress.Rewards;

/// <summary>A video button that pays <see cref="AddCoinValue"/> coins per watched video.</summary>
public class UIGetCoinButton : Component
{
    public int AddCoinValue = 100;

    protected override void OnCreate() => GetComponent<Button>()?.onClick.AddListener(() =>
    {
        // Looked up at each press; without a store nothing is paid.
        var store = SceneObject.FindObjectOfType<Store>();
        ChannelManager.ShowRewardVideo(result =>
        {
            if (result == "1") store?.GetCoins(AddCoinValue);
        });
    });
}
