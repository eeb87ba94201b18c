using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using GravelComet.Progress.Garage;

namespace GravelComet.Progress.Rewards;

/// <summary>A video button for one nitro boost, offered only to a player who has none; used once per scene.</summary>
public class UINitroVideoBtn : Component
{
    protected override void OnCreate()
    {
        Object.SetActive(GameDataManager.GetNitroNumData() == 0);
        GetComponent<Button>()?.onClick.AddListener(() =>
        {
            ChannelManager.ShowRewardVideo(result =>
            {
                if (result != "1") return;
                GameDataManager.SetNitroNumData_ADD(1);
                Store.ShowNitroCount();
            });
            Object.SetActive(false);
        });
    }
}
