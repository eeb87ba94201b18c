using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Rewards;

namespace GravelComet.World;

/// <summary>
/// A light streak that sweeps across a button from <see cref="PosLeft"/> to <see cref="PosRight"/>
/// (siblings under the button: positions are anchored positions) at <see cref="Speed"/> units a
/// second, then starts again. A button named "Video_…" also gets the one-use video button look.
/// </summary>
public class ShineScript : Component
{
    public RectTransform? PosLeft;
    public RectTransform? PosRight;
    public RectTransform? ImShine;
    public float Speed = 10f;
    public bool IsRewardedButton;
    public Vector3 CurrentPos;

    protected override void OnCreate()
    {
        if (!Name.Contains("Video_", StringComparison.Ordinal) || GetComponent<Check_RewardedVideo>() != null) return;
        Object.AddComponent<CanvasGroup>();
        Object.AddComponent<Check_RewardedVideo>();
    }

    protected override void OnStart()
    {
        ToLeft();
        if (IsRewardedButton) Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (ImShine == null || PosLeft == null || PosRight == null) return;
        var at = ImShine.anchoredPosition;
        var x = MathUtil.MoveTowards(at.X, PosRight.anchoredPosition.X, Speed * GameTime.Delta);
        ImShine.anchoredPosition = at with { X = x };
        CurrentPos = new Vector3(ImShine.anchoredPosition, 0f);
        if (x > PosRight.anchoredPosition.X - 0.2f) ToLeft();
    }

    protected override void OnDisable() => ToLeft();

    private void ToLeft()
    {
        if (ImShine == null || PosLeft == null) return;
        ImShine.anchoredPosition = PosLeft.anchoredPosition;
        CurrentPos = new Vector3(ImShine.anchoredPosition, 0f);
    }
}
