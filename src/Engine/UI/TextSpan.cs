namespace GravelComet.Engine.UI;

/// <summary>A stretch of text with one style, as rich-text markup splits it; <see cref="size"/> is in canvas units.</summary>
public readonly record struct TextSpan(string text, Color color, bool bold, bool italic, int size);
