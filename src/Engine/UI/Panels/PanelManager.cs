using System.Collections;

namespace GravelComet.Engine.UI.Panels;

/// <summary>
/// Drives a scene's menu pages. Opening a panel remembers the set that was open (the history) and
/// closes the other non-additive panels; <see cref="Back"/> returns to the last remembered set.
/// Closed panels have their objects deactivated; opening activates them.
/// </summary>
public sealed class PanelManager : Component
{
    private static PanelManager? instance;
    private readonly Stack<List<Panel>> history = new();

    static PanelManager() => StaticState.Register(() => instance = null);

    /// <summary>The scene's panel manager, looked up again when the previous one is gone.</summary>
    public static PanelManager? Instance
    {
        get
        {
            if (instance == null || instance.Object.IsDestroying || instance.Object.IsDestroyed) instance = SceneObject.FindObjectOfType<PanelManager>();
            return instance;
        }
    }

    /// <summary>The panels in set-up order. Left empty by the scene, it is filled with the panels below the manager in hierarchy order.</summary>
    public List<Panel> panels { get; } = new();

    /// <summary>The open panels in panel-list order; the last is the top panel.</summary>
    public List<Panel> openedPanels => panels.Where(p => p.isOpen).ToList();

    public Panel? topPanel => openedPanels.LastOrDefault();

    public int historyCount => history.Count;

    public Panel? GetPanel(string name) => panels.FirstOrDefault(p => p.Object.Name == name);

    /// <summary>The object of the first panel of that name, or null.</summary>
    public SceneObject? GetPanelObject(string name) => GetPanel(name)?.Object;

    public void OpenPanel(string name)
    {
        if (GetPanel(name) is { } p) OpenPanel(p);
        else EngineLog.Warning($"no panel named \"{name}\"");
    }

    public void OpenPanel(Panel panel)
    {
        if (panel.isOpen) return;
        history.Push(openedPanels);
        Show(panel);
        if (!panel.additive)
            foreach (var other in openedPanels)
                if (other != panel && !other.additive) Hide(other);
        panel.onOpen.Invoke(panel);
    }

    public void OpenPanels(IEnumerable<Panel> list)
    {
        foreach (var p in list.ToList()) OpenPanel(p);
    }

    /// <summary>Reopens the last remembered set and closes the other panels; nothing when there is no history.</summary>
    public void Back()
    {
        if (history.Count == 0) return;
        var set = history.Pop();
        var reopened = set.Where(p => !p.isOpen && !p.Object.IsDestroying).ToList();
        foreach (var p in reopened) Show(p);
        foreach (var other in openedPanels)
            if (!set.Contains(other)) Hide(other);
        foreach (var p in reopened) p.onOpen.Invoke(p);
    }

    /// <summary>Closes the panel (after <paramref name="delay"/> real seconds, so a paused game still closes it) and fires its close event.</summary>
    public void ClosePanel(Panel panel, float delay = 0f)
    {
        if (delay > 0f)
        {
            StartRoutine(CloseLater(panel, delay));
            return;
        }
        if (panel.isOpen) Hide(panel);
    }

    /// <summary>The nearest panel at or above the widget's object, or null.</summary>
    public static Panel? GetContainingPanel(SceneObject widget) => widget.GetComponentInParent<Panel>();

    public void AddOpenListener(Panel panel, Action<Panel> action) => panel.onOpen.AddListener(action);

    public void AddCloseListener(Panel panel, Action<Panel> action) => panel.onClose.AddListener(action);

    protected internal override void OnCreate()
    {
        if (panels.Count == 0) panels.AddRange(GetComponentsInChildren<Panel>(includeInactive: true));
    }

    private IEnumerator CloseLater(Panel panel, float delay)
    {
        yield return Wait.RealSeconds(delay);
        ClosePanel(panel);
    }

    private static void Show(Panel p) => p.Object.SetActive(true);

    private static void Hide(Panel p)
    {
        p.Object.SetActive(false);
        p.onClose.Invoke(p);
    }
}
