namespace GravelComet.Engine.UI;

/// <summary>Where and how text is laid out: the screen rectangle, the canvas scale (canvas units to pixels) and the text's flow options.</summary>
public readonly record struct TextLayoutSettings(
    Rect rect,
    float scale,
    TextAnchor alignment,
    HorizontalWrapMode horizontalOverflow,
    VerticalWrapMode verticalOverflow,
    float lineSpacing);
