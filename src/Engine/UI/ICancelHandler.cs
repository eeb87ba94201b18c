namespace GravelComet.Engine.UI;

/// <summary>A component whose object is selected and Escape or the gamepad's east button is pressed.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
