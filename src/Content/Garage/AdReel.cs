/*
 * Sways a UI picture around the anchored position it had at start, on unscaled time, so the game's
 * time scale doesn't affect it.
 */
using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Content.Garage;

/// <summary>The stand-in advert's motion: its picture bobs and sways.</summary>
public sealed class AdReel : Component
{
    public float phase { get; set; }
    private Vector2 home;
    private float t;

    protected override void OnStart() => home = Object.RectTransform!.anchoredPosition;

    protected override void OnUpdate()
    {
        t += GameTime.UnscaledDelta;
        var rt = Object.RectTransform!;
        // Offsets start from home, so they never accumulate; Abs keeps the bob between 0 and 16
        // upward.
        rt.anchoredPosition = home + new Vector2(MathF.Sin(t * 1.3f + phase) * 18f, MathF.Abs(MathF.Sin(t * 3f + phase)) * 16f);
    }
}
