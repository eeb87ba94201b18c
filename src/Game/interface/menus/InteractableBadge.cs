using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Menus;

/// <summary>Shows <see cref="badge"/> (a lock) exactly while the button is not interactable, and dims the button's own texts.</summary>
public class InteractableBadge : Component
{
    public SceneObject? badge;
    public Button? button;

    protected override void OnLateUpdate()
    {
        var b = button ?? GetComponent<Button>();
        if (b == null || badge == null) return;
        var locked = !b.interactable;
        if (badge.ActiveSelf != locked) badge.SetActive(locked);
    }
}
