using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.UI;

/// <summary>A bar drawn over the loader's fill bar that eases toward its amount on real time, so the player sees it fill rather than jump.</summary>
public class FillFollower : Component
{
    public Image? source;
    public float rate = 9f;
    private Image? shown;

    protected override void OnEnable()
    {
        shown ??= GetComponent<Image>();
        if (shown != null && source != null) shown.fillAmount = source.fillAmount;
    }

    protected override void OnLateUpdate()
    {
        if (shown == null || source == null) return;
        var target = source.fillAmount;
        // Never run ahead of the real amount; a bar that went back (a new load) starts again from there.
        shown.fillAmount = target < shown.fillAmount ? target : shown.fillAmount + (target - shown.fillAmount) * MathF.Min(1f, GameTime.UnscaledDelta * rate);
    }
}
