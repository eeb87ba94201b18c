/*
 * Paints one text widget per Draw call from the layout the widget supplies. Enabled effects are
 * drawn for the whole text first, then the runs themselves, then the caret if an input field asks
 * for one. Faces, shadows and outlines go through DrawRun, which sets the height within the line
 * and hands over to FontLibrary, so the layers stay aligned. The effects list is scratch storage
 * shared between calls.
 */
using GravelComet.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>Draws text widgets from their layout: shadow copies and the grown outline layer first, then the runs, then an input field's caret.</summary>
internal sealed class TextDrawer
{
    private readonly FontLibrary fonts;
    private readonly List<Shadow> effects = new();

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    public void Draw(Text text)
    {
        var layout = text.Layout();
        var tint = text.tint;
        var groupAlpha = CanvasGroup.EffectiveAlpha(text.Object);
        var scale = UiLayout.PixelScale(text.Object);
        text.Object.GetComponents(effects);
        var outlined = false;
        foreach (var effect in effects)
        {
            if (!effect.IsActiveAndEnabled) continue;
            // One rim per text: a second outline on the same label only doubled the strokes.
            if (effect is Outline && outlined) continue;
            // Set after the enabled check, so a disabled outline does not use up the text's one
            // rim.
            outlined |= effect is Outline;
            foreach (var run in layout.Runs)
            {
                // Alphas multiply: effect 0.5, group 0.5 and run 0.8 with an opaque tint give 0.2,
                // or 0.25 when the effect ignores the graphic's alpha.
                var a = effect.effectColor.a * groupAlpha * (effect.useGraphicAlpha ? run.color.a * tint.a : 1f);
                var color = effect.effectColor with { a = a };
                if (effect is Outline outline) DrawRun(text, run, 0, 0, color, (int)MathF.Round(outline.Width(scale)));
                else
                {
                    var offset = effect.Offset(scale);
                    DrawRun(text, run, offset.X, offset.Y, color);
                }
            }
        }
        // A separate pass after the effects, so the shadow of a later run cannot cover the face of
        // an earlier one.
        foreach (var run in layout.Runs)
        {
            var c = run.color * tint;
            DrawRun(text, run, 0, 0, c with { a = c.a * groupAlpha });
        }
        // The text must be the field's own textComponent, so another label under the same field
        // gets no caret.
        if (text.Object.GetComponentInParent<InputField>() is { caretVisible: true } field && field.textComponent == text) DrawCaret(text, layout);
    }

    /// <summary>Draws a run, or with <paramref name="outline"/> pixels above 0 its outline as one layer.</summary>
    private void DrawRun(Text text, TextRun run, float dx, float dy, Color color, int outline = 0)
    {
        if (color.a <= 0f) return;
        // Glyph cells are one pixel size tall; centre them in their line.
        var own = fonts.LineHeight(text.font, run.pixelSize) * text.lineSpacing;
        // At 20 pixels and spacing 1 the line is 24 tall and the glyphs start 2 lower. Tight
        // spacing makes this negative: 0.5 gives a line of 12 and lifts them by 4.
        var y = run.y + (own - run.pixelSize) / 2 + dy;
        if (outline > 0) fonts.DrawRunOutline(text.font, run.text, run.pixelSize, run.bold, run.x + dx, y, outline, UiPainter.ToRl(color));
        else fonts.DrawRun(text.font, run.text, run.pixelSize, run.bold, run.x + dx, y, UiPainter.ToRl(color));
    }

    private void DrawCaret(Text text, TextLayout layout)
    {
        var px = TextLayoutEngine.PixelSize(text.fontSize, UiLayout.PixelScale(text.Object));
        var rect = text.screenRect;
        var last = layout.lines.Count > 0 ? layout.lines[^1] : null;
        var run = last?.runs.Count > 0 ? last.runs[^1] : null;
        float x, y;
        if (run != null)
        {
            // The caret follows the end of the last run on the last line; no insertion position is
            // consulted.
            x = run.x + run.width;
            y = last!.y;
        }
        else
        {
            // Empty field: the caret sits where the first character would.
            var h = fonts.LineHeight(text.font, px);
            x = text.alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.center.X,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rect.xMax,
                _ => rect.x,
            };
            // Centring uses the line height, not the glyph size: in a field 40 high, 20 pixel text
            // has a 24 pixel line and starts 8 down.
            y = text.alignment switch
            {
                TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.y + (rect.height - h) / 2,
                TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rect.yMax - h,
                _ => rect.y,
            };
        }
        var c = text.drawColor;
        // Thickness grows with the text but stays at least 1: size 24 gives 2, size 10 gives 1.
        Rl.DrawRectangle((int)MathF.Round(x + 1), (int)MathF.Round(y + px * 0.1f), Math.Max(1, px / 12), (int)MathF.Round(px * 1.05f), UiPainter.ToRl(c));
    }
}
