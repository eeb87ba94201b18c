namespace GravelComet.Engine.UI.Panels;

/// <summary>
/// A page of a <see cref="PanelManager"/>, known by its object's name. It is open exactly while its
/// object is active: the manager closes a panel by deactivating it, and a panel shown by other means
/// (set active directly) counts as open too, so what the player sees and the open set never disagree.
/// An additive panel neither closes other panels nor is closed by them.
/// </summary>
public sealed class Panel : Component
{
    public bool additive { get; set; }

    public bool isOpen => Object.ActiveInHierarchy && !Object.IsDestroying;

    /// <summary>Fires after the panel opened, with the panel.</summary>
    public UIEvent<Panel> onOpen { get; } = new();

    /// <summary>Fires after the panel closed, with the panel.</summary>
    public UIEvent<Panel> onClose { get; } = new();
}
