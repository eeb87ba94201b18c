using GravelComet.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// A ring around the widget the keyboard or gamepad would press: a dark rim with a bright amber
/// line inside it, gently pulsing, so it reads on light and dark faces alike. Drawn over the whole
/// interface; only a selection the keys can reach shows it (a race button the pointer pressed does not).
/// </summary>
internal static class FocusRing
{
    private const float Pad = 7f;
    private static readonly RlColor Rim = new(16, 20, 36, 220);

    public static void Draw()
    {
        if (EventSystem.current?.currentSelectedGameObject is not { ActiveInHierarchy: true } sel) return;
        if (sel.GetComponent<Selectable>() is not { } s || !s.IsActiveAndEnabled || !s.IsInteractable() || !NavigationScope.Contains(sel)) return;
        var r = UiLayout.ScreenRect(sel);
        var rect = new Rectangle(r.x - Pad, r.y - Pad, r.width + 2f * Pad, r.height + 2f * Pad);
        var roundness = Math.Clamp(24f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0.1f, 1f);
        var pulse = 0.75f + 0.25f * MathF.Sin(GameTime.UnscaledNow * 5f);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, 7f, Rim);
        var inner = new Rectangle(rect.X + 1.5f, rect.Y + 1.5f, rect.Width - 3f, rect.Height - 3f);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, 4f, new RlColor(255, (int)(196 * pulse + 40), 64, 255));
    }
}
