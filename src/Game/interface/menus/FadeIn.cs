using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Menus;

/// <summary>A panel that fades in and rises into place each time it is shown, on real time so a paused race animates too.</summary>
public class FadeIn : Component
{
    public float seconds = 0.22f;
    /// <summary>Canvas units the panel rises from.</summary>
    public float rise = 24f;
    private Vector2? home;

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        StartRoutine(Play(group));
    }

    private IEnumerator Play(CanvasGroup group)
    {
        var rt = RectTransform;
        home ??= rt?.anchoredPosition;
        for (var t = 0f; t < seconds; t += GameTime.UnscaledDelta)
        {
            var k = t / seconds;
            var eased = 1f - (1f - k) * (1f - k) * (1f - k);
            group.alpha = eased;
            if (rt != null && home is { } h) rt.anchoredPosition = h + new Vector2(0f, -rise * (1f - eased));
            yield return null;
        }
        group.alpha = 1f;
        if (rt != null && home is { } end) rt.anchoredPosition = end;
    }
}
