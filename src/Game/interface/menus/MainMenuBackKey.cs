using GravelComet.Engine;

namespace GravelComet.Interface.Menus;

/// <summary>The back key in the main menu: closes the open dialog page, leaves level selection, and on the main page asks to quit.</summary>
public class MainMenuBackKey : Component
{
    public MainMenu? menu;
    /// <summary>Pages over the menu, closed first, topmost first.</summary>
    public List<SceneObject> overlays = new();
    private readonly BackKey key = new();

    protected override void OnUpdate()
    {
        if (!key.Pressed() || menu == null || DialogKeys.OwnsBackKey) return;
        foreach (var o in overlays)
        {
            if (!o.ActiveSelf) continue;
            o.SetActive(false);
            return;
        }
        if (menu.Panel_Level_Selection is { ActiveSelf: true }) menu.On_Back();
        else androidBackButton.AskQuit();
    }
}
