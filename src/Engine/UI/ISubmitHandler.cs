namespace GravelComet.Engine.UI;

/// <summary>A component whose object is selected and Enter or the gamepad's south button is pressed.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
