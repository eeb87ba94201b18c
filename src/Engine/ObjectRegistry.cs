namespace GravelComet.Engine;

/// <summary>
/// The host's live objects and components: scene roots, the per-callback lists (only component
/// types that override a callback are in its list), components waiting for OnStart, and the
/// destroy and remove queues that take effect at the end of a frame.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly EngineHost host;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new();
    private readonly ComponentSnapshots snapshots = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startSnapshot = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject obj, double due)> timedDestroys = new();
    private readonly List<Component> removeQueue = new();
    private readonly List<SceneObject> toWake = new();
    private int enablesAtLastStarts = -1;
    private bool startsAdded;
    private int buildDepth;
    private bool compactNeeded;

    public ObjectRegistry(EngineHost host) => this.host = host;

    public IReadOnlyList<SceneObject> Roots => roots;
    public List<Component> PhysicsList { get; } = new();
    public List<Component> UpdateList { get; } = new();
    public List<Component> LateList { get; } = new();

    /// <summary>Bumped on every change of a transform or an object's layer, so physics can tell that nothing moved since it last synced.</summary>
    public int SceneEdits { get; set; }

    /// <summary>Bumped whenever a component gets OnEnable: only then can a waiting component become ready to start.</summary>
    public int Enables { get; set; }

    public void AddRoot(SceneObject o) => roots.Add(o);
    public void RemoveRoot(SceneObject o) => roots.Remove(o);

    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Wake in creation order; waking may create more objects, which wake at once.
        var batch = toWake.ToArray();
        toWake.Clear();
        foreach (var o in batch) Wake(o);
    }

    public void ObjectCreated(SceneObject o)
    {
        if (buildDepth > 0) toWake.Add(o);
        else o.Awake = true;
    }

    private static void Wake(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.Awake = true;
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.componentList.ToArray()) c.Wake();
    }

    public void ComponentAdded(Component c)
    {
        all.Add(c);
        pendingStart.Add(c);
        startsAdded = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasPhysicsStep) PhysicsList.Add(c);
        if (info.HasUpdate) UpdateList.Add(c);
        if (info.HasLateUpdate) LateList.Add(c);
    }

    /// <summary>OnStart of every enabled component that has not started; the others keep waiting.</summary>
    public void RunPendingStarts()
    {
        // Components that wait on an inactive object stay pending; walking them every frame cost
        // a twentieth of a race frame, and none can start before something is added or enabled.
        if (!startsAdded && Enables == enablesAtLastStarts) return;
        startsAdded = false;
        enablesAtLastStarts = Enables;
        startSnapshot.Clear();
        startSnapshot.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var c in startSnapshot)
        {
            if (c.removed) continue;
            if (!c.IsActiveAndEnabled)
            {
                pendingStart.Add(c);
                continue;
            }
            c.started = true;
            host.Frames.Guard(c, static x => x.OnStart());
        }
    }

    public void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            timedDestroys.Add((obj, host.Clock.Now + delay));
            return;
        }
        if (obj.IsDestroying) return;
        obj.IsDestroying = true;
        destroyQueue.Add(obj);
    }

    public void ScheduleRemove(Component c) => removeQueue.Add(c);

    public void ProcessDestroys()
    {
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = timedDestroys[i];
            if (due > host.Clock.Now + 1e-9) continue;
            timedDestroys.RemoveAt(i);
            if (!obj.IsDestroying)
            {
                obj.IsDestroying = true;
                destroyQueue.Add(obj);
            }
        }
        while (destroyQueue.Count > 0 || removeQueue.Count > 0)
        {
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs) DestroyNow(o);
            var comps = removeQueue.ToArray();
            removeQueue.Clear();
            foreach (var c in comps) RemoveNow(c);
        }
        if (compactNeeded) Compact();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroying = true;
        // Disable the whole subtree first (OnDisable, routines end, triggers send exits), then destroy.
        o.SetActive(false);
        DestroyTree(o);
        o.Transform.SetParent(null, true);
        RemoveRoot(o);
    }

    private void DestroyTree(SceneObject o)
    {
        foreach (var c in o.componentList.ToArray())
        {
            c.CallDestroy();
            host.Routines.Forget(c);
        }
        o.IsDestroyed = true;
        compactNeeded = true;
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.Object);
    }

    private void RemoveNow(Component c)
    {
        if (c.removed) return;
        c.CallDestroy();
        host.Routines.Forget(c);
        c.Object.componentList.Remove(c);
        compactNeeded = true;
    }

    private void Compact()
    {
        compactNeeded = false;
        all.RemoveAll(static c => c.removed);
        pendingStart.RemoveAll(static c => c.removed);
        PhysicsList.RemoveAll(static c => c.removed);
        UpdateList.RemoveAll(static c => c.removed);
        LateList.RemoveAll(static c => c.removed);
    }

    /// <summary>Destroys every root not kept across scenes, at once.</summary>
    public void UnloadScene()
    {
        foreach (var r in roots.ToArray())
            if (!r.KeptAcrossScenes) DestroyNow(r);
        timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
        Compact();
    }

    public SceneObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
                if (r.Name == parts[0] && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(parts[1]);
                    if (t != null && t.Object.ActiveInHierarchy) return t.Object;
                }
            return null;
        }
        foreach (var o in AllObjects())
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public IEnumerable<SceneObject> FindObjectsWithTag(string tag) =>
        AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    public ComponentQuery<T> FindComponents<T>(bool includeInactive) where T : class => new(snapshots, all, includeInactive);

    /// <summary>Every live object, roots first, then depth-first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Object.IsDestroyed) continue;
            yield return t.Object;
            for (var i = t.Children.Count - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    /// <summary>OnApplicationQuit on every component that was created and not removed.</summary>
    public void QuitAll()
    {
        foreach (var c in all.ToArray())
            if (c.created && !c.removed) host.Frames.Guard(c, static x => x.OnApplicationQuit());
    }
}
