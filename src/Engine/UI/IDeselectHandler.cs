namespace GravelComet.Engine.UI;

/// <summary>A component whose object stops being the current selection.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
