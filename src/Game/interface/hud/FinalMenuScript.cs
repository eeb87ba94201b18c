using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;

namespace GravelComet.Interface.Hud;

/// <summary>The results panel "Gameplay_Finished": its title and figures, and the buttons that leave the race.</summary>
public class FinalMenuScript : Component
{
    /// <summary>The panel's title.</summary>
    public Text? T_Final;
    public Text? T_Reward;
    public Text? T_Total;
    public SceneObject? ButtonNext;
    public SceneObject? ButtonRestart;
    public SceneObject? Button25;
    public SceneObject? Button75;
    public UI_Manager? UM;

    protected override void OnStart() => UM = SceneObject.FindObjectOfType<UI_Manager>();

    protected override void OnUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Space)) OnWin();
    }

    /// <summary>The winner's buttons; "next race" only when the next level is open (a race level won does not open it), else retry.</summary>
    public void OnWin() => ShowWinButtons(LevelUnlocks.IsPlayable(Scenes.ActiveIndex + 1));

    public void OnLose() => ShowWinButtons(false);

    private void ShowWinButtons(bool win)
    {
        ButtonNext?.SetActive(win);
        Button75?.SetActive(win);
        ButtonRestart?.SetActive(!win);
        Button25?.SetActive(!win);
        // Enter (or a gamepad's South) presses the way on.
        if ((win ? ButtonNext : ButtonRestart) is { } next && EventSystem.current is { } es) es.SetSelectedGameObject(next);
    }

    public void OnClick_Next() => UM?.On_Next();

    public void OnClick_Restart() => UM?.On_Restart();

    public void OnClick_Store() => SceneObject.FindObjectOfType<UI_Manager>()?.On_Store();

    public void OnClick_Main() => SceneObject.FindObjectOfType<UI_Manager>()?.On_Main_Menu();
}
