namespace GravelComet.Engine.UI;

/// <summary>
/// A drawn widget: a colour and whether pointers hit it. Its object needs a rect transform under a
/// <see cref="Canvas"/>. A disabled graphic is neither drawn nor hit.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the widget ray caster reports this graphic (and so whether it catches pointers).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The selectable whose colour-tint transition tints this graphic, if any.</summary>
    internal Selectable? tintSource { get; set; }

    public Rect screenRect => UiLayout.ScreenRect(Object);

    /// <summary>The tint of the selectable transition driving this graphic (white when none).</summary>
    public Color tint => tintSource?.currentTint ?? Color.white;

    /// <summary>The colour drawn: own colour × the transition tint × the alpha of the canvas groups above.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            return c with { a = c.a * CanvasGroup.EffectiveAlpha(Object) };
        }
    }
}
