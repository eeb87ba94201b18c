/*
 * Turns pointer positions and arrow keys into a number and shows that number by moving anchors.
 * Presses and drags go through Track, which converts the screen point to a 0..1 fraction, while
 * keys go through OnMove, which adds a step. Both end in Set, as do the limit and whole-number
 * setters, so clamping, rounding, redrawing and notification happen in one place. UpdateVisuals
 * then derives the fill and handle anchors from the stored value.
 */
using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along the slider (the handle's parent rectangle when there is a handle), or by arrow keys while
/// selected. The fill and handle rectangles follow the value through their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IMoveHandler
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;

    public UIEvent<float> onValueChanged { get; } = new();
    /// <summary>
    /// Assigning a rectangle or the direction does not redraw; the anchors are written by OnCreate
    /// and by each pass through Set.
    /// </summary>
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; }

    public float minValue
    {
        get => min;
        set
        {
            min = value;
            Set(current, notify: true);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = value;
            Set(current, notify: true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. With limits 10 and 20, a value of
        // 15 reads 0.5, and writing 0.25 stores 12.5.
        get => max == min ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    private bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Track(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => Track(eventData);

    public bool OnMove(MoveDirection direction)
    {
        if (!IsInteractable()) return false;
        // The parameter hides the direction property here; vertical and reversed still read the
        // property.
        var alongAxis = vertical ? direction is MoveDirection.Up or MoveDirection.Down : direction is MoveDirection.Left or MoveDirection.Right;
        if (!alongAxis) return false;
        var up = direction is MoveDirection.Up or MoveDirection.Right;
        if (reversed) up = !up;
        var step = whole ? 1f : (max - min) * 0.1f;
        value = current + (up ? step : -step);
        return true;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private void Track(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // The handle moves with the value, so the point is measured against its parent, which
        // stays put during a drag.
        var area = handleRect?.Object.Parent ?? fillRect?.Object.Parent ?? Object;
        var p = UiLayout.NormalizedPoint(area, eventData.position);
        var t = Math.Clamp(vertical ? p.Y : p.X, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds its upper one, which can happen while the
        // limits are being set one after the other.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        var nv = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (whole) nv = MathF.Round(nv);
        // An unchanged value still needs a redraw, since a limit may have moved: 5 in 0..10 sits
        // at 0.5, but at 0.25 once the maximum is 20.
        if (nv == current)
        {
            UpdateVisuals();
            return;
        }
        current = nv;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(current);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(normalizedValue, 0f, 1f);
        var axis = vertical ? 1 : 0;
        if (fillRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // At t = 0.3 a reversed fill spans 0.7 to 1 along the axis, a normal one 0 to 0.3.
            if (reversed) aMin = With(aMin, axis, 1 - t);
            else aMax = With(aMax, axis, t);
            fillRect.anchorMin = aMin;
            fillRect.anchorMax = aMax;
        }
        if (handleRect != null)
        {
            var pos = reversed ? 1 - t : t;
            handleRect.anchorMin = With(Vector2.Zero, axis, pos);
            handleRect.anchorMax = With(Vector2.One, axis, pos);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
