using System.Numerics;
using GravelComet.Engine.UI.Panels;

namespace GravelComet.Engine.UI;

/// <summary>
/// Which widgets the keyboard and gamepad drive. In a scene with a panel manager, only widgets on
/// open panels: menus are panels, and the race's on-screen buttons (outside any panel) must not be
/// picked up by arrow-key steering and then pressed by Enter or a gamepad button. In a scene without
/// panels, every widget. Either way only widgets a pointer could reach at their centre: a dialog or
/// page over the screen (its dimmed backdrop catches pointers) confines the keys to itself, the way
/// it confines the mouse, and a widget scrolled off the screen is skipped. Typing into a focused
/// input field is not limited by this.
/// </summary>
public static class NavigationScope
{
    [ThreadStatic] private static List<RaycastResult>? hits;

    public static bool Contains(SceneObject widget) => OnOpenPanelOrBaseScreen(widget) && Reachable(widget);

    /// <summary>
    /// On an open panel; or on the screen under the panels (a garage's own buttons) while no panel is
    /// open. Widgets that must never take keys (a race's pause and nitro buttons) are off navigation.
    /// </summary>
    private static bool OnOpenPanelOrBaseScreen(SceneObject widget)
    {
        if (SceneObject.FindObjectOfType<PanelManager>() is not { } manager) return true;
        return PanelManager.GetContainingPanel(widget) is { } panel ? panel.isOpen : manager.topPanel == null;
    }

    /// <summary>Whether the top-most widget under the centre of <paramref name="widget"/> is it or one of its children.</summary>
    public static bool Reachable(SceneObject widget)
    {
        var r = UiLayout.ScreenRect(widget);
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        hits ??= new List<RaycastResult>();
        EventSystem.RaycastAll(centre, hits);
        if (hits.Count == 0) return false;
        for (var o = hits[0].gameObject; o != null; o = o.Parent)
            if (o == widget) return true;
        return false;
    }
}
