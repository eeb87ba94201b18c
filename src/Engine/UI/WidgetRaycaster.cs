using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// Finds the widgets of its canvas under a screen point, top-most first: active, enabled graphics
/// that are raycast targets, whose rectangle holds the point, and that no canvas group above lets
/// pointers pass through.
/// </summary>
public sealed class WidgetRaycaster : Component
{
    // Kept between calls: the event system raycasts at the pointer every frame.
    private readonly List<(Graphic graphic, Rect rect)> graphics = new();

    public Canvas? canvas => GetComponent<Canvas>()?.rootCanvas;

    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList) => Raycast(eventData.position, resultAppendList);

    public void Raycast(Vector2 screenPoint, List<RaycastResult> resultAppendList)
    {
        if (canvas is not { } c || !c.IsActiveAndEnabled) return;
        graphics.Clear();
        UiTraversal.Collect(c, graphics);
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var (g, rect) = graphics[i];
            if (!g.raycastTarget || !rect.Contains(screenPoint) || !CanvasGroup.AllowsRaycasts(g.Object)) continue;
            resultAppendList.Add(new RaycastResult(g.Object, g, c, c.sortingOrder, i, screenPoint));
        }
    }
}
