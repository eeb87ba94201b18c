using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Interface.Hud;

/// <summary>The pause panel's buttons, forwarded to the race controller's <see cref="UI_Manager"/>.</summary>
public class MenuPause : Component
{
    public UI_Manager? UM;

    protected override void OnCreate() => UM = Locate();

    /// <summary>The menu may be built before the race controller: look again at the first click.</summary>
    private UI_Manager? Manager => UM ??= Locate();

    private static UI_Manager? Locate() =>
        GameManager.gamemanager?.GetComponent<UI_Manager>() ?? SceneObject.FindObjectOfType<UI_Manager>();

    public void On_Resume()
    {
        Object.SetActive(false);
        Manager?.On_Resume();
    }

    public void On_Store() => Manager?.On_Store();

    public void On_Controls() => Manager?.ShowControls();

    public void On_Restart() => Manager?.On_Restart();
}
