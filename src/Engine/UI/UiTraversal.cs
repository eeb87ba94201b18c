namespace GravelComet.Engine.UI;

/// <summary>The widgets of a canvas in drawing order: depth-first, parents before children, children in sibling order (later on top).</summary>
public static class UiTraversal
{
    public static List<Graphic> GraphicsInDrawOrder(Canvas root)
    {
        var list = new List<Graphic>();
        Collect(root.Object, list, isRoot: true);
        return list;
    }

    private static void Collect(SceneObject o, List<Graphic> list, bool isRoot)
    {
        if (!o.ActiveInHierarchy) return;
        if (!isRoot && o.GetComponent<Canvas>() is { Enabled: false }) return;
        foreach (var c in o.Components)
            if (c is Graphic g && g.IsActiveAndEnabled) list.Add(g);
        foreach (var child in o.Transform.Children) Collect(child.Object, list, false);
    }
}
