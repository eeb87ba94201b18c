using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine;

/// <summary>
/// Base of every behaviour. The host calls, in order: OnCreate (when the object is created or first
/// activated), OnEnable, OnStart (once, before the first physics step and first OnUpdate),
/// OnPhysicsStep, OnUpdate, OnLateUpdate, OnDisable, OnDestroy; trigger and contact callbacks after
/// each physics step. Overrides that stay empty cost nothing: only types that override a per-frame
/// method are put in that method's list.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;
    internal bool attached;
    internal bool removed;
    internal bool created;
    internal bool enableCalled;
    internal bool started;
    internal bool destroyCalled;
    /// <summary>Which trigger and contact callbacks this component's type overrides, once looked up (see <see cref="PhysicsCallbacks"/>); -1 before.</summary>
    internal int physicsCallbacks = -1;

    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public Transform Transform => Object.Transform;
    public RectTransform? RectTransform => Object.RectTransform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner == null || !created || !owner.ActiveInHierarchy || removed) return;
            if (value) CallEnable();
            else CallDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !removed && owner != null && owner.ActiveInHierarchy && created;

    internal void Attach(SceneObject o)
    {
        owner = o;
        attached = true;
    }

    /// <summary>Object became active (or the component arrived on an active one): OnCreate once, then OnEnable.</summary>
    internal void Wake()
    {
        if (removed) return;
        if (!created)
        {
            created = true;
            Object.Host.Frames.Guard(this, static c => c.OnCreate());
            if (removed || !Object.ActiveInHierarchy) return;
        }
        if (enabled && !enableCalled) CallEnable();
    }

    /// <summary>Object became inactive: OnDisable, and its routines end.</summary>
    internal void Sleep()
    {
        if (enableCalled) CallDisable();
        Object.Host.Routines.StopAll(this);
    }

    private void CallEnable()
    {
        enableCalled = true;
        Object.Host.Objects.Enables++;
        Object.Host.Frames.Guard(this, static c => c.OnEnable());
    }

    private void CallDisable()
    {
        enableCalled = false;
        Object.Host.Frames.Guard(this, static c => c.OnDisable());
    }

    internal void CallDestroy()
    {
        if (destroyCalled) return;
        destroyCalled = true;
        if (enableCalled) CallDisable();
        if (created) Object.Host.Frames.Guard(this, static c => c.OnDestroy());
        removed = true;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);
    public List<T> GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a timed routine: it runs at once up to its first yield, then resumes each frame its wait is over.</summary>
    public Routine StartRoutine(IEnumerator routine) => Object.Host.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Object.Host.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (unless destroyed or cancelled first).</summary>
    public void Invoke(Action action, float seconds) => Object.Host.Routines.Invoke(this, action.Method.Name, action, seconds, 0f);

    /// <summary>The delayed call by method name: a parameterless method of this component, public or not.</summary>
    public void Invoke(string methodName, float seconds) => Object.Host.Routines.Invoke(this, methodName, MethodByName(methodName), seconds, 0f);

    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        Object.Host.Routines.Invoke(this, methodName, MethodByName(methodName), seconds, repeatRate);

    public void CancelInvoke() => Object.Host.Routines.CancelInvokes(this, null);
    public void CancelInvoke(string methodName) => Object.Host.Routines.CancelInvokes(this, methodName);
    public bool IsInvoking(string methodName) => Object.Host.Routines.IsInvoking(this, methodName);
    public bool IsInvoking() => Object.Host.Routines.IsInvoking(this, null);

    /// <summary>
    /// The method itself, not a delegate bound to this component, so a call by name allocates nothing.
    /// Held here: the runtime's own reflection cache is weak, and after a collection a fresh lookup
    /// (and the method's first invocation) allocated some 3 KB again.
    /// </summary>
    private MethodInfo MethodByName(string methodName) =>
        NamedMethods.GetOrAdd((GetType(), methodName), static key =>
            key.Type.GetMethod(key.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(key.Type.Name, key.Name));

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo> NamedMethods = new();
}
