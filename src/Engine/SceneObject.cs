using System.Numerics;

namespace GravelComet.Engine;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a transform, components and children.
/// Created in the running host's current scene. Destroying takes effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> componentList = new();
    private bool activeSelf = true;
    private int layer;

    public SceneObject(string name = "Object", SceneObject? parent = null, bool ui = false)
    {
        Host = EngineHost.Current;
        Name = name;
        Transform = ui ? new RectTransform(this) : new Transform(this);
        ActiveInHierarchy = true;
        Host.Objects.AddRoot(this);
        if (parent != null) Transform.SetParent(parent.Transform, false);
        Host.Objects.ObjectCreated(this);
    }

    internal EngineHost Host { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            Host.Objects.SceneEdits++;
        }
    }
    public Transform Transform { get; }
    public RectTransform? RectTransform => Transform as RectTransform;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>True once destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>True from the Destroy call on.</summary>
    public bool IsDestroying { get; internal set; }
    public bool KeptAcrossScenes { get; internal set; }
    /// <summary>
    /// Static scenery promises never to move once placed: the physics world places its colliders
    /// once and stops comparing their transforms each step.
    /// </summary>
    public bool IsStatic { get; set; }
    /// <summary>True once its components have been woken (OnCreate); objects built by templates and scenes wake together.</summary>
    internal bool Awake { get; set; }
    public ListView<Component> Components => new(componentList);
    public SceneObject? Parent => Transform.Parent?.Object;

    public override string ToString() => Name;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.attached) throw new InvalidOperationException($"{c.GetType().Name} is already on an object");
        c.Attach(this);
        componentList.Add(c);
        Host.Objects.ComponentAdded(c);
        if (Awake && ActiveInHierarchy) c.Wake();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (c is T t && !c.removed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>As <see cref="GetComponents{T}()"/>, into <paramref name="into"/> (cleared first), for callers that ask every frame.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in componentList)
            if (c is T t && !c.removed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.Object.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in componentList)
            if (c is T t && !c.removed) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged(bool wasRoot)
    {
        var isRoot = Transform.Parent == null;
        if (wasRoot && !isRoot) Host.Objects.RemoveRoot(this);
        else if (!wasRoot && isRoot) Host.Objects.AddRoot(this);
        RefreshActive();
    }

    /// <summary>Recomputes the active-in-hierarchy state down the subtree, sending enable/disable callbacks.</summary>
    internal void RefreshActive()
    {
        var parentActive = Transform.Parent?.Object.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Components may be added or removed by these callbacks: walk copies.
        if (!now || Awake)
        {
            using var components = new PooledSnapshot<Component>(componentList);
            for (var i = 0; i < components.Count; i++)
            {
                if (now) components[i].Wake();
                else components[i].Sleep();
            }
        }
        using var children = new PooledSnapshot<Transform>(Transform.ChildList);
        for (var i = 0; i < children.Count; i++) children[i].Object.RefreshActive();
    }

    /// <summary>Finds an active object by name (or a "a/b/c" path from a root) in the running host.</summary>
    public static SceneObject? Find(string name) => EngineHost.Current.Objects.FindObject(name);

    public static SceneObject? FindWithTag(string tag) => EngineHost.Current.Objects.FindObjectsWithTag(tag).FirstOrDefault();

    public static SceneObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.Objects.FindObjectsWithTag(tag).ToArray();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Objects.FindComponents<T>(includeInactive).First();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Objects.FindComponents<T>(includeInactive).ToArray();

    /// <summary>Destroys the object (and its children) at the end of this frame (or of the next, between frames), or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Host.Objects.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.removed) return;
        component.Object.Host.Objects.ScheduleRemove(component);
    }

    /// <summary>Keeps a root object (and its children) when another scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        root.KeptAcrossScenes = true;
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        template.Instantiate(parent, position, rotation);
}
