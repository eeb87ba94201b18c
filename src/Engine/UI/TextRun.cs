namespace GravelComet.Engine.UI;

/// <summary>One styled piece of a laid-out line: top-left position and width in screen pixels.</summary>
public sealed record TextRun(string text, float x, float y, float width, int pixelSize, Color color, bool bold, bool italic);
