namespace GravelComet.Engine.UI.Panels;

/// <summary>
/// A page of a <see cref="PanelManager"/>, known by its object's name. It is open while its object is
/// active and it is marked open (a panel active in the scene as built counts as open). An additive
/// panel neither closes other panels nor is closed by them.
/// </summary>
public sealed class Panel : Component
{
    internal bool markedOpen = true;

    public bool additive { get; set; }

    public bool isOpen => markedOpen && Object.ActiveInHierarchy && !Object.IsDestroying;

    /// <summary>Fires after the panel opened, with the panel.</summary>
    public UIEvent<Panel> onOpen { get; } = new();

    /// <summary>Fires after the panel closed, with the panel.</summary>
    public UIEvent<Panel> onClose { get; } = new();

    /// <summary>The nearest panel at or above the widget's object, or null.</summary>
    public static Panel? GetContainingPanel(SceneObject widget) => widget.GetComponentInParent<Panel>();
}
