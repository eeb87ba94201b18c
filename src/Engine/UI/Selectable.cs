using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// Base of widgets the player operates: an interactable flag (also gated by canvas groups), the
/// pointer and selection state, a colour-tint transition on its target graphic, and navigation to
/// its neighbours by keyboard or gamepad.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? target;
    // Counted per pointer: the mouse hovering and a finger (or the mouse reported as a finger) overlap.
    private int pointersInside;
    private int pointersDown;

    public bool interactable { get; set; } = true;
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public NavigationMode navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? selectOnUp { get; set; }
    public Selectable? selectOnDown { get; set; }
    public Selectable? selectOnLeft { get; set; }
    public Selectable? selectOnRight { get; set; }

    /// <summary>The graphic the transition tints; by default the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            if (target != null && target.tintSource == this) target.tintSource = null;
            target = value;
            if (target != null) target.tintSource = this;
        }
    }

    public bool isPointerInside => pointersInside > 0;
    public bool isPointerDown => pointersDown > 0;
    public bool hasSelection { get; private set; }

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint of the current state (white when the transition is off).</summary>
    public Color currentTint
    {
        get
        {
            if (transition != Transition.ColorTint) return Color.white;
            var c = currentSelectionState switch
            {
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Selected => colors.selectedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                _ => colors.normalColor,
            };
            return c * colors.colorMultiplier;
        }
    }

    /// <summary>Interactable itself and not under a canvas group that forbids interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Object);

    /// <summary>Makes this the event system's current selection.</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(Object);

    protected internal override void OnCreate() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        pointersInside = 0;
        pointersDown = 0;
        if (hasSelection && EventSystem.current?.currentSelectedGameObject == Object) EventSystem.current.SetSelectedGameObject(null);
        hasSelection = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointersInside++;

    public virtual void OnPointerExit(PointerEventData eventData) => pointersInside = Math.Max(0, pointersInside - 1);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointersDown++;
        if (navigation != NavigationMode.None) eventData.eventSystem?.SetSelectedGameObject(Object);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pointersDown = Math.Max(0, pointersDown - 1);

    public virtual void OnSelect() => hasSelection = true;

    public virtual void OnDeselect() => hasSelection = false;

    /// <summary>The selectable a move in the direction leads to, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (navigation == NavigationMode.Explicit)
        {
            var target = direction switch
            {
                MoveDirection.Up => selectOnUp,
                MoveDirection.Down => selectOnDown,
                MoveDirection.Left => selectOnLeft,
                _ => selectOnRight,
            };
            return target != null && target.IsActiveAndEnabled && target.IsInteractable() ? target : null;
        }
        var dir = direction switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = UiLayout.ScreenRect(Object);
        // Leave from the edge facing the move, so neighbours side by side are found before ones far along the axis.
        var origin = from.center + dir * (from.size / 2);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var s in Navigable())
        {
            if (s == this) continue;
            var v = UiLayout.ScreenRect(s.Object).center - origin;
            var along = Vector2.Dot(dir, v);
            if (along <= 0) continue;
            var score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Active, interactable selectables that navigation may reach (see <see cref="NavigationScope"/>).</summary>
    public static IEnumerable<Selectable> Navigable() =>
        SceneObject.FindObjectsOfType<Selectable>()
            .Where(s => s.IsActiveAndEnabled && s.navigation != NavigationMode.None && s.IsInteractable() && NavigationScope.Contains(s.Object));
}
