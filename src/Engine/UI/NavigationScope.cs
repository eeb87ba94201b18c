using GravelComet.Engine.UI.Panels;

namespace GravelComet.Engine.UI;

/// <summary>
/// Which widgets the keyboard and gamepad drive. In a scene with a panel manager, only widgets on
/// open panels: menus are panels, and the race's on-screen buttons (outside any panel) must not be
/// picked up by arrow-key steering and then pressed by Enter or a gamepad button. In a scene without
/// panels, every widget. Typing into a focused input field is not limited by this.
/// </summary>
public static class NavigationScope
{
    public static bool Contains(SceneObject widget) =>
        SceneObject.FindObjectOfType<PanelManager>() == null || PanelManager.GetContainingPanel(widget) is { isOpen: true };
}
