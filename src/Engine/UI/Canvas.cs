using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// A screen overlay that its child widgets are laid out on. Layout units are those of
/// <see cref="referenceResolution"/>; the canvas scales them to the screen, matching width and height
/// by <see cref="matchWidthOrHeight"/> (0 width, 1 height, between them a geometric blend).
/// Canvases draw and take input in <see cref="sortingOrder"/>, higher on top. A canvas nested under
/// another is laid out and drawn as part of its root canvas.
/// The first enabled canvas starts an <see cref="EventSystem"/> (kept for the rest of the run) when
/// there is none, so widgets take input with nothing else set up; each canvas carries a <see cref="WidgetRaycaster"/> (disable it to
/// keep a canvas out of input).
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> active = new();

    static Canvas() => StaticState.Register(active.Clear);

    public int sortingOrder { get; set; }
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Active => active;

    public bool isRootCanvas => Object.Parent?.GetComponentInParent<Canvas>() == null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var o = Object.Parent; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var w = Math.Max(1, Screen.width) / Math.Max(1f, referenceResolution.X);
            var h = Math.Max(1, Screen.height) / Math.Max(1f, referenceResolution.Y);
            var m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            return MathF.Exp(MathF.Log(w) * (1 - m) + MathF.Log(h) * m);
        }
    }

    /// <summary>The canvas's size in canvas units (the whole screen).</summary>
    public Vector2 size => new(Screen.width / scaleFactor, Screen.height / scaleFactor);

    public WidgetRaycaster? raycaster => GetComponent<WidgetRaycaster>();

    /// <summary>Root canvases of the running host that are drawn, lowest sorting order first (stable for equal orders).</summary>
    /// <remarks>Into <paramref name="into"/> (cleared first), allocating nothing: the painter and the pointer ask every frame.</remarks>
    public static void RootsInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in active)
        {
            if (!c.IsActiveAndEnabled || !c.isRootCanvas) continue;
            // Insertion keeps enable order among equal sorting orders (List.Sort is not stable); there are a handful.
            var at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > c.sortingOrder) at--;
            into.Insert(at, c);
        }
    }

    protected internal override void OnCreate()
    {
        if (GetComponent<WidgetRaycaster>() == null) Object.AddComponent<WidgetRaycaster>();
    }

    protected internal override void OnEnable()
    {
        active.Add(this);
        if (EventSystem.current != null || SceneObject.FindObjectOfType<EventSystem>() != null) return;
        // One for the whole run: canvases kept across scenes still get input in a scene without a canvas of its own.
        var es = new SceneObject("EventSystem");
        SceneObject.KeepAcrossScenes(es);
        es.AddComponent<EventSystem>();
    }

    protected internal override void OnDisable() => active.Remove(this);
}
