using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>The state of one pointer (the mouse, id −1, or a finger by its id) as the event system routes it.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public int pointerId { get; set; } = -1;
    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>The top-most widget under the pointer this frame.</summary>
    public RaycastResult? pointerCurrentRaycast { get; set; }
    /// <summary>The object the pointer is over (entered).</summary>
    public SceneObject? pointerEnter { get; set; }
    /// <summary>The object that took the press (a down or click handler).</summary>
    public SceneObject? pointerPress { get; set; }
    /// <summary>The object that will receive drag events.</summary>
    public SceneObject? pointerDrag { get; set; }
    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    /// <summary>Drags start only after the pointer moved this far, unless a handler turns it off at press.</summary>
    public bool useDragThreshold { get; set; } = true;
    public bool pressed { get; internal set; }

    internal readonly List<SceneObject> hovered = new();
    internal SceneObject? clickTarget;
}
