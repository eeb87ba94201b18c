using GravelComet.Engine;

namespace GravelComet.Progress.Rewards;

/// <summary>
/// The garage's "open world 6 with a video" button (its press is <see cref="Store.UnlockLevel6"/>):
/// once world 6 is open, by video or gift pack, the button goes.
/// </summary>
public class UIWorld6VideoButton : Component
{
    public Video_Ad_Button_Blink? blink;

    protected override void OnUpdate()
    {
        if (blink is { Should_Show: true } && GameDataManager.GetLevel6PurchesState()) blink.Disable_Button();
    }
}
