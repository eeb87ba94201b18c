namespace GravelComet.Engine.UI;

/// <summary>A component whose object becomes the current selection.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
