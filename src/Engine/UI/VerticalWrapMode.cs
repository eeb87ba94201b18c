namespace GravelComet.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle are dropped.</summary>
    Truncate,
    Overflow,
}
