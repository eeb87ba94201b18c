namespace GravelComet.Engine.UI;

/// <summary>A laid-out line in screen pixels.</summary>
public sealed record TextLine(float y, float width, float height, IReadOnlyList<TextRun> runs);
