namespace GravelComet.Engine.UI;

public enum NavigationMode
{
    /// <summary>Not reachable by keyboard or gamepad navigation (and not selected by a press).</summary>
    None,
    /// <summary>The nearest selectable in the direction of the move.</summary>
    Automatic,
    /// <summary>The selectables set in selectOnUp/Down/Left/Right.</summary>
    Explicit,
}
