using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// Routes input to widgets once per frame, before any OnUpdate (through the host's BeforeUpdate hook):
/// pointers (the mouse as pointer −1, or each touch by finger id; touches take precedence in a frame
/// that has them, so a backend reporting the mouse as a touch too is not routed twice) get
/// enter/exit, down/up, click and drag events on the top-most widget's nearest handler; the current
/// selection gets the keyboard and gamepad: arrows/d-pad/left stick move it, Enter/South submit,
/// within the <see cref="NavigationScope"/>; a move or Enter with nothing selected selects
/// <see cref="firstSelectedGameObject"/> or the top-left widget in scope. A <see cref="Canvas"/>
/// creates one when the scene has none.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly List<Canvas> rootCanvases = new();

    private const float RepeatDelay = 0.5f;
    private const float RepeatRate = 0.1f;

    private static EventSystem? currentSystem;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<RaycastResult> hits = new();
    private EngineHost? host;
    private bool selecting;
    private MoveDirection? heldMove;
    private float nextRepeat;
    // The held move reached no widget (arrows driving a kart): it must not repeat into a menu that opens under it.
    private bool heldMoveSpent;

    static EventSystem() => StaticState.Register(() => currentSystem = null);

    public static EventSystem? current => currentSystem is { } es && es.IsActiveAndEnabled ? es : null;

    public SceneObject? currentSelectedGameObject { get; private set; }

    /// <summary>Selected by the first navigation move when nothing is selected.</summary>
    public SceneObject? firstSelectedGameObject { get; set; }

    /// <summary>When nothing is selected and no first selection is set, whether a move selects the top-left navigable widget.</summary>
    public bool navigateFromNothing { get; set; } = true;

    public bool sendNavigationEvents { get; set; } = true;
    public float pixelDragThreshold { get; set; } = 10f;

    /// <summary>Whether the mouse (or the pointer with that id) is over a widget that catches pointers.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId != -1 && pointers.TryGetValue(pointerId, out var d)) return d.pointerCurrentRaycast != null;
        var list = new List<RaycastResult>();
        RaycastAll(Input.mousePosition, list);
        return list.Count > 0;
    }

    /// <summary>Every widget under the point over all canvases, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        // Kept between calls (main thread only): the pointer is raycast every frame.
        var canvases = rootCanvases;
        Canvas.RootsInDrawOrder(canvases);
        // Top canvas first; each caster appends its own hits top-most first.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var caster = canvases[i].raycaster;
            if (caster == null || !caster.IsActiveAndEnabled) continue;
            caster.Raycast(screenPoint, results);
        }
    }

    public void SetSelectedGameObject(SceneObject? obj)
    {
        if (selecting)
        {
            EngineLog.Warning($"selection of \"{obj?.Name}\" ignored: a selection change is in progress");
            return;
        }
        if (obj == currentSelectedGameObject) return;
        selecting = true;
        try
        {
            var old = currentSelectedGameObject;
            currentSelectedGameObject = obj;
            if (old != null) Send<IDeselectHandler>(old, h => h.OnDeselect());
            if (obj != null) Send<ISelectHandler>(obj, h => h.OnSelect());
        }
        finally
        {
            selecting = false;
        }
    }

    protected internal override void OnEnable()
    {
        // The latest enabled one routes: a scene's own event system (with its first selection) takes over from the run-long one.
        currentSystem = this;
        host = Object.Host;
        host.BeforeUpdate += Route;
    }

    protected internal override void OnDisable()
    {
        if (host != null) host.BeforeUpdate -= Route;
        foreach (var d in pointers.Values) ExitAll(d);
        pointers.Clear();
        if (currentSystem == this) currentSystem = SceneObject.FindObjectsOfType<EventSystem>().FirstOrDefault(e => e != this && e.IsActiveAndEnabled);
    }

    private void Route()
    {
        if (current != this) return;
        if (currentSelectedGameObject is { } sel && (!sel.ActiveInHierarchy || sel.IsDestroying)) currentSelectedGameObject = null;
        var input = Object.Host.Input;
        if (input.Touches.Count > 0)
        {
            foreach (var t in input.Touches.ToArray()) RouteTouch(t);
        }
        else if (!Object.Host.SimulationOnly || MouseActive(input)) RouteMouse(input);
        if (sendNavigationEvents) RouteKeys(input);
    }

    /// <summary>
    /// Whether the left button goes down this frame or a press is being followed. A mouse doing
    /// neither only hovers, and hover is only seen: a run that draws nothing spares the widget
    /// raycast (a press hovers its target first, so the press itself is routed as ever).
    /// </summary>
    private bool MouseActive(InputState input) =>
        input.GetMouseButtonDown(0) || (pointers.TryGetValue(-1, out var d) && d.pressed);

    private PointerEventData Pointer(int id, Vector2 position)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(this) { pointerId = id, position = position };
            pointers[id] = d;
        }
        d.delta = position - d.position;
        d.position = position;
        RaycastAll(position, hits);
        d.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : null;
        return d;
    }

    private void RouteMouse(InputState input)
    {
        var d = Pointer(-1, input.PointerPosition);
        Hover(d, d.pointerCurrentRaycast?.gameObject);
        if (input.GetMouseButtonDown(0)) Press(d);
        if (d.pressed) Drag(d);
        if (input.GetMouseButtonUp(0) && d.pressed) Release(d);
    }

    private void RouteTouch(Touch t)
    {
        var d = Pointer(t.fingerId, t.position);
        var target = d.pointerCurrentRaycast?.gameObject;
        switch (t.phase)
        {
            case TouchPhase.Began:
                Hover(d, target);
                Press(d);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Hover(d, target);
                if (!d.pressed) Press(d);
                Drag(d);
                break;
            default:
                // A tap that began and ended between two frames arrives as an ended touch only.
                if (!d.pressed && t.phase == TouchPhase.Ended)
                {
                    Hover(d, target);
                    Press(d);
                }
                if (d.pressed) Release(d);
                ExitAll(d);
                pointers.Remove(t.fingerId);
                break;
        }
    }

    private static void Hover(PointerEventData d, SceneObject? target)
    {
        if (SameChain(d.hovered, target))
        {
            d.pointerEnter = target;
            return;
        }
        var chain = new List<SceneObject>();
        for (var o = target; o != null; o = o.Parent) chain.Add(o);
        foreach (var o in d.hovered.ToArray())
            if (!chain.Contains(o)) Send<IPointerExitHandler, PointerEventData>(o, d, static (h, d) => h.OnPointerExit(d));
        foreach (var o in chain)
            if (!d.hovered.Contains(o)) Send<IPointerEnterHandler, PointerEventData>(o, d, static (h, d) => h.OnPointerEnter(d));
        d.hovered.Clear();
        d.hovered.AddRange(chain);
        d.pointerEnter = target;
    }

    private static void ExitAll(PointerEventData d)
    {
        foreach (var o in d.hovered.ToArray()) Send<IPointerExitHandler, PointerEventData>(o, d, static (h, d) => h.OnPointerExit(d));
        d.hovered.Clear();
        d.pointerEnter = null;
    }

    private void Press(PointerEventData d)
    {
        d.pressed = true;
        d.pressPosition = d.position;
        d.eligibleForClick = true;
        d.dragging = false;
        d.useDragThreshold = true;
        var hit = d.pointerCurrentRaycast?.gameObject;
        if (FindHandler<ISelectHandler>(hit) != currentSelectedGameObject) SetSelectedGameObject(null);
        var pressed = FindHandler<IPointerDownHandler>(hit);
        if (pressed != null) Send<IPointerDownHandler, PointerEventData>(pressed, d, static (h, d) => h.OnPointerDown(d));
        d.clickTarget = FindHandler<IPointerClickHandler>(hit);
        d.pointerPress = pressed ?? d.clickTarget;
        d.pointerDrag = FindHandler<IDragHandler>(hit);
        if (d.pointerDrag != null) Send<IInitializePotentialDragHandler, PointerEventData>(d.pointerDrag, d, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag(PointerEventData d)
    {
        if (d.pointerDrag == null) return;
        if (!d.dragging && (!d.useDragThreshold || Vector2.Distance(d.position, d.pressPosition) >= pixelDragThreshold))
        {
            d.dragging = true;
            Send<IBeginDragHandler, PointerEventData>(d.pointerDrag, d, static (h, d) => h.OnBeginDrag(d));
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                // A drag that starts on something else is not a click on what was pressed.
                Send<IPointerUpHandler, PointerEventData>(d.pointerPress, d, static (h, d) => h.OnPointerUp(d));
                d.eligibleForClick = false;
                d.pointerPress = null;
                d.clickTarget = null;
            }
        }
        if (d.dragging && d.delta != Vector2.Zero) Send<IDragHandler, PointerEventData>(d.pointerDrag, d, static (h, d) => h.OnDrag(d));
    }

    private static void Release(PointerEventData d)
    {
        var hit = d.pointerCurrentRaycast?.gameObject;
        if (d.pointerPress != null) Send<IPointerUpHandler, PointerEventData>(d.pointerPress, d, static (h, d) => h.OnPointerUp(d));
        if (d.eligibleForClick && d.clickTarget != null && FindHandler<IPointerClickHandler>(hit) == d.clickTarget)
        {
            Send<IPointerClickHandler, PointerEventData>(d.clickTarget, d, static (h, d) => h.OnPointerClick(d));
        }
        if (d.dragging && d.pointerDrag != null) Send<IEndDragHandler, PointerEventData>(d.pointerDrag, d, static (h, d) => h.OnEndDrag(d));
        d.pressed = false;
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.pointerDrag = null;
        d.clickTarget = null;
    }

    private void RouteKeys(InputState input)
    {
        var sel = currentSelectedGameObject;
        if (sel != null)
        {
            if (Vote<IUpdateSelectedHandler, bool>(sel, false, static (h, _) => h.OnUpdateSelected())) return;
        }
        // A selection outside the keyboard's scope (a race button the pointer pressed) keeps being the
        // current selection but takes no keys; a move then starts from nothing.
        if (sel != null && !NavigationScope.Contains(sel)) sel = null;
        if (sel != null)
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetButtonDown(GamepadButton.South)) Send<ISubmitHandler>(sel, h => h.OnSubmit());
            if (sel != currentSelectedGameObject) return;
        }
        var move = MoveThisFrame(input);
        // Enter with nothing selected (a dialog just closed) shows the focus first, as a move does, and presses nothing.
        var submitFromNothing = sel == null && (input.GetKeyDown(KeyCode.Return) || input.GetButtonDown(GamepadButton.South));
        if (move == null && !submitFromNothing) return;
        var selectable = sel?.GetComponent<Selectable>();
        if (selectable == null || !selectable.IsActiveAndEnabled)
        {
            var first = firstSelectedGameObject is { ActiveInHierarchy: true } f && NavigationScope.Contains(f) ? f : navigateFromNothing ? TopLeftNavigable()?.Object : null;
            if (first != null) SetSelectedGameObject(first);
            else heldMoveSpent = true;
            return;
        }
        if (move is not { } m) return;
        if (Vote<IMoveHandler, MoveDirection>(sel!, m, static (h, d) => h.OnMove(d))) return;
        var next = selectable.FindSelectable(m);
        if (next != null) SetSelectedGameObject(next.Object);
    }

    /// <summary>A move on the press of an arrow, d-pad button or stick push, repeating while held.</summary>
    private MoveDirection? MoveThisFrame(InputState input)
    {
        MoveDirection? pressed = null;
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetButtonDown(GamepadButton.DpadUp)) pressed = MoveDirection.Up;
        else if (input.GetKeyDown(KeyCode.DownArrow) || input.GetButtonDown(GamepadButton.DpadDown)) pressed = MoveDirection.Down;
        else if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetButtonDown(GamepadButton.DpadLeft)) pressed = MoveDirection.Left;
        else if (input.GetKeyDown(KeyCode.RightArrow) || input.GetButtonDown(GamepadButton.DpadRight)) pressed = MoveDirection.Right;
        var now = GameTime.UnscaledNow;
        if (pressed != null)
        {
            heldMove = pressed;
            heldMoveSpent = false;
            nextRepeat = now + RepeatDelay;
            return pressed;
        }
        var held = Held(input);
        if (held == null)
        {
            heldMove = null;
            heldMoveSpent = false;
            return null;
        }
        if (heldMoveSpent) return null;
        if (held != heldMove)
        {
            // A stick push is a fresh move; a key still held from before keeps its repeat timing.
            heldMove = held;
            nextRepeat = now + RepeatDelay;
            return held;
        }
        if (now < nextRepeat) return null;
        nextRepeat = now + RepeatRate;
        return held;
    }

    private static MoveDirection? Held(InputState input)
    {
        var x = input.GetAxis(GamepadAxis.LeftX);
        var y = input.GetAxis(GamepadAxis.LeftY);
        if (input.GetKey(KeyCode.UpArrow) || input.GetButton(GamepadButton.DpadUp) || (y > 0.5f && Math.Abs(y) >= Math.Abs(x))) return MoveDirection.Up;
        if (input.GetKey(KeyCode.DownArrow) || input.GetButton(GamepadButton.DpadDown) || (y < -0.5f && Math.Abs(y) >= Math.Abs(x))) return MoveDirection.Down;
        if (input.GetKey(KeyCode.LeftArrow) || input.GetButton(GamepadButton.DpadLeft) || x < -0.5f) return MoveDirection.Left;
        if (input.GetKey(KeyCode.RightArrow) || input.GetButton(GamepadButton.DpadRight) || x > 0.5f) return MoveDirection.Right;
        return null;
    }

    private static Selectable? TopLeftNavigable() =>
        Selectable.Navigable().Select(s => (s, r: UiLayout.ScreenRect(s.Object))).OrderBy(p => p.r.y).ThenBy(p => p.r.x).Select(p => p.s).FirstOrDefault();

    /// <summary>The object itself or its nearest ancestor with an active component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Whether <paramref name="hovered"/> already is <paramref name="target"/> and its ancestors, nearest first: the pointer rests, nothing to send.</summary>
    private static bool SameChain(List<SceneObject> hovered, SceneObject? target)
    {
        var i = 0;
        for (var o = target; o != null; o = o.Parent, i++)
            if (i >= hovered.Count || hovered[i] != o) return false;
        return i == hovered.Count;
    }

    private static void Send<T>(SceneObject obj, Action<T> call) where T : class =>
        Send<T, Action<T>>(obj, call, static (h, call) => call(h));

    /// <summary>
    /// Calls the handler on every active component of the object that implements it; an error is handled as in
    /// any component callback. The argument is passed through so callers need no closure: routing runs every frame.
    /// </summary>
    private static void Send<T, TArg>(SceneObject obj, TArg arg, Action<T, TArg> call) where T : class
    {
        if (obj.IsDestroyed) return;
        var snapshot = HandlerSnapshot.Take(obj);
        try
        {
            foreach (var c in snapshot)
            {
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                obj.Host.Frames.Guard(c, (h, arg, call), static (_, a) => a.call(a.h, a.arg));
            }
        }
        finally
        {
            HandlerSnapshot.Give(snapshot);
        }
    }

    /// <summary>The same for handlers that answer whether they took the event: true when any did (every one is asked).</summary>
    private static bool Vote<T, TArg>(SceneObject obj, TArg arg, Func<T, TArg, bool> call) where T : class
    {
        if (obj.IsDestroyed) return false;
        var any = false;
        var snapshot = HandlerSnapshot.Take(obj);
        try
        {
            foreach (var c in snapshot)
            {
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                any |= obj.Host.Frames.Guard(c, (h, arg, call), static (_, a) => a.call(a.h, a.arg));
            }
        }
        finally
        {
            HandlerSnapshot.Give(snapshot);
        }
        return any;
    }
}
