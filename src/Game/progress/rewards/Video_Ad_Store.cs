/*
 * Reward methods pay through GameDataManager first and open their dialog afterwards, so the payout
 * does not wait for the player's answer, and each call pays again.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Menus;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Progress.Rewards;

/// <summary>Reward actions for scene bindings: 25 coins or a nitro boost, each announced by the message dialog.</summary>
public class Video_Ad_Store : Component
{
    /// <summary>
    /// The dialog text in GiveRewardFromVideo spells this amount out, so change both together.
    /// </summary>
    public const int VideoCoins = 25;

    public SceneObject? panel_reward_ok;
    public CanvasGroup? CG;

    protected override void OnStart() => panel_reward_ok?.SetActive(false);

    public void On_Reward_OK() => panel_reward_ok?.SetActive(false);

    public void GiveRewardFromVideo()
    {
        GameDataManager.SaveCoinData_Add(VideoCoins);
        MessageBox.Show("Congratulations!!\nYou have earn 25 Free Coins", "OK", null);
    }

    public void GiveNitro()
    {
        GameDataManager.SetNitroNumData_ADD(1);
        // Follows the add, so the refreshed count can include the new boost.
        Store.ShowNitroCount();
        MessageBox.Show("Congratulations!\nYou got a Nitro Boost", "OK", _ =>
        {
            // Looked up only when the dialog calls back; without a counter in the scene, no spark
            // is shown.
            if (SceneObject.Find(Store.NitroCounterName) is { } counter) ScreenSpark.Show(counter.Transform.Position);
        });
    }
}
