using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Progress.Rewards;

/// <summary>Makes a video button one-use: once pressed it fades to <see cref="alphaSet"/> and stops taking input.</summary>
public class Check_RewardedVideo : Component
{
    public CanvasGroup? CG;
    public float alphaSet = 0.5f;
    public static bool clicked;
    public bool AlwaysAvailable;

    static Check_RewardedVideo() => StaticState.Register(() => clicked = false);

    protected override void OnStart()
    {
        clicked = false;
        CG ??= GetComponent<CanvasGroup>();
        if (AlwaysAvailable) return;
        GetComponent<Button>()?.onClick.AddListener(() =>
        {
            if (CG != null)
            {
                CG.interactable = false;
                CG.alpha = alphaSet;
            }
            clicked = true;
        });
    }
}
