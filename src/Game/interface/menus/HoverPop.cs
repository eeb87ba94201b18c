/*
 * Pointer events only set the inside and down flags; OnLateUpdate turns them, with the selection
 * state, into a target size and moves scale part of the way there each frame.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Menus;

/// <summary>A button that grows a little under the pointer or while selected (keys, gamepad) and dips when pressed, easing between sizes on real time.</summary>
public class HoverPop : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float hoverScale = 1.06f;
    public float pressScale = 0.95f;
    private bool inside, down;
    private float scale = 1f;

    public void OnPointerEnter(PointerEventData eventData) => inside = true;

    public void OnPointerExit(PointerEventData eventData) => inside = false;

    public void OnPointerDown(PointerEventData eventData) => down = true;

    public void OnPointerUp(PointerEventData eventData) => down = false;

    /// <summary>
    /// A hidden button may get no exit or up event, so flags and size are reset here, or it could
    /// reappear enlarged.
    /// </summary>
    protected override void OnDisable()
    {
        inside = down = false;
        scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnLateUpdate()
    {
        var selectable = GetComponent<Selectable>();
        var interactable = selectable?.IsInteractable() ?? true;
        var raised = inside || (selectable?.hasSelection ?? false);
        // A button that is not interactable rests at 1, and a press outranks hovering.
        var target = !interactable ? 1f : down ? pressScale : raised ? hoverScale : 1f;
        // At 60 frames a second the step is 18/60 = 0.3 of the gap, so 1 becomes 1.018 on the way
        // to 1.06; the cap keeps a long frame from overshooting.
        scale += (target - scale) * Math.Min(1f, GameTime.UnscaledDelta * 18f);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
