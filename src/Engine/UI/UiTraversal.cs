namespace GravelComet.Engine.UI;

/// <summary>The widgets of a canvas in drawing order: depth-first, parents before children, children in sibling order (later on top).</summary>
public static class UiTraversal
{
    /// <summary>The graphics in drawing order with their screen rectangles, laid out in one pass down the tree.</summary>
    public static void Collect(Canvas root, List<(Graphic graphic, Rect rect)> into)
    {
        var scale = root.scaleFactor;
        Walk(root.Object, UiLayout.RootFrame(root), scale, Screen.height, into, isRoot: true);
    }

    private static void Walk(SceneObject o, UiLayout.Frame frame, float scale, float screenH, List<(Graphic, Rect)> into, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: false }) return;
        Rect? rect = null;
        foreach (var c in o.Components)
            if (c is Graphic g && g.IsActiveAndEnabled) into.Add((g, rect ??= UiLayout.ToScreen(frame, scale, screenH)));
        foreach (var child in o.Transform.Children)
            if (child.Object.ActiveInHierarchy) Walk(child.Object, UiLayout.ChildFrame(frame, child.Object), scale, screenH, into, false);
    }
}
