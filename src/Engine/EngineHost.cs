using System.Collections.Concurrent;
using System.Diagnostics;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine;

/// <summary>
/// Owns one game run: clocks, scenes and their objects, physics, input, audio, settings, log and
/// the web client. <see cref="Current"/> is the ambient host the static façades use; one host runs
/// at a time. A frame (<see cref="Step"/>) runs, in order: input, pending OnStart, physics steps
/// (OnPhysicsStep, world step, trigger/contact callbacks), OnUpdate, routines/invokes/posts,
/// OnLateUpdate, render, end-of-frame routines, destroys, scene activation.
/// </summary>
public class EngineHost : IDisposable
{
    private static EngineHost? current;
    private static readonly HttpClient sharedHttp = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> all = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startSnapshot = new();
    private readonly List<Component> physicsList = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject obj, double due)> timedDestroys = new();
    private readonly List<Component> removeQueue = new();
    private readonly List<SceneObject> toWake = new();
    private readonly ConcurrentQueue<Action> posts = new();
    private readonly List<string> openedUrls = new();
    private readonly HostOptions options;
    private double accumulator;
    private int enablesAtLastStarts = -1;
    private bool startsAdded;
    private int buildDepth;
    private bool compactNeeded;
    private string? deviceId;
    private bool disposed;

    public EngineHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        current?.Dispose();
        StaticState.ResetAll();
        current = this;
        Clock = new FrameClock();
        Log = new LogSink(() => Clock.UnscaledNow) { EchoToConsole = this.options.EchoLog };
        if (this.options.DataDir != null)
        {
            Directory.CreateDirectory(this.options.DataDir);
            Log.OpenFile(Path.Combine(this.options.DataDir, "log.txt"));
        }
        Settings = new SettingsStore(this.options.DataDir, Log.Write);
        Random = new Rng(this.options.Seed);
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneList(this);
        Resources = new ResourceTable();
        Physics = new PhysicsWorld(this);
        Audio = new AudioMixer();
        ScreenWidth = this.options.ScreenWidth;
        ScreenHeight = this.options.ScreenHeight;
#pragma warning disable RS0030 // the host is where the machine's clock enters the game
        WallClock = this.options.WallClock ?? (() => DateTime.Now);
#pragma warning restore RS0030
        Created?.Invoke(this);
    }

    /// <summary>Raised as each host is made; test suites watch it to hold every host's log to account.</summary>
    public static event Action<EngineHost>? Created;

    public static EngineHost Current => current ?? throw new InvalidOperationException("no engine host is running");
    public static EngineHost? CurrentOrNull => current;

    public FrameClock Clock { get; }
    public LogSink Log { get; }
    public SettingsStore Settings { get; }
    public Rng Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneList Scenes { get; }
    public ResourceTable Resources { get; }
    public PhysicsWorld Physics { get; }
    public AudioMixer Audio { get; }
    public InputState Input { get; } = new();
    public IHostBackend? Backend { get; set; }
    /// <summary>Runs after physics and before OnUpdate; the UI routes pointer and key events here so every OnUpdate sees this frame's clicks and selection.</summary>
    public event Action? BeforeUpdate;
    public string? DataDir => options.DataDir;
    /// <summary>The local wall clock behind <see cref="Device.Now"/>; tests replace it.</summary>
    public Func<DateTime> WallClock { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool FullScreen { get; set; }
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>Addresses handed to <see cref="Device.OpenURL"/> (launched or, headless, only logged).</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;
    internal HttpClient Http => sharedHttp;
    /// <summary>Seconds the last frame spent in physics steps, for the debug overlay.</summary>
    public double LastPhysicsSeconds { get; private set; }

    public string DeviceId => deviceId ??= LoadDeviceId();

    /// <summary>Bumped on every change of a transform or an object's layer, so physics can tell that nothing moved since it last synced.</summary>
    internal int SceneEdits { get; set; }

    /// <summary>Bumped whenever a component gets OnEnable: only then can a waiting component become ready to start.</summary>
    internal int Enables { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (InFrame) throw new InvalidOperationException("Step called from inside a frame");
        InFrame = true;
        try
        {
            Clock.Advance(unscaledDelta);
            Backend?.PollInput(Input);
            RunPendingStarts();
            RunPhysics();
            BeforeUpdate?.Invoke();
            RunList(updateList, static c => c.OnUpdate());
            Routines.ResumeRoutines(endOfFrame: false);
            Routines.RunDueCalls(this);
            DrainPosts();
            RunList(lateList, static c => c.OnLateUpdate());
            Audio.Advance(Clock.UnscaledDelta);
            Backend?.Render(this);
            Routines.ResumeRoutines(endOfFrame: true);
            ProcessDestroys();
            InFrame = false;
            Scenes.FinishFrame();
            Input.BeginFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunPendingStarts()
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
            Guard(c, c.OnStart);
        }
    }

    private void RunPhysics()
    {
        var fixedDt = Clock.FixedDelta;
        var maxSteps = (int)(FrameClock.MaxDelta / fixedDt + 1e-4);
        accumulator += Clock.Delta;
        var steps = 0;
#pragma warning disable RS0030 // the host measures its own physics time for the debug overlay
        var t0 = Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        while (accumulator >= fixedDt - 1e-7)
        {
            if (steps == maxSteps)
            {
                Clock.DroppedPhysicsTime += accumulator;
                accumulator = 0;
                break;
            }
            Clock.InPhysicsStep = true;
            try
            {
                RunList(physicsList, static c => c.OnPhysicsStep());
                Physics.Step(fixedDt);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            accumulator -= fixedDt;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
#pragma warning disable RS0030
        LastPhysicsSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
#pragma warning restore RS0030
    }

    private void RunList(List<Component> list, Action<Component> call)
    {
        // Components added during the pass are not started yet and are skipped by the check.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            if (options.RethrowComponentErrors)
            {
                call(c);
                continue;
            }
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                LogComponentError(c, e);
            }
        }
    }

    /// <summary>Runs a callback of a component; an exception is logged with the component's name.</summary>
    internal void Guard(Component c, Action action)
    {
        if (options.RethrowComponentErrors)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            LogComponentError(c, e);
        }
    }

    /// <summary>The same with an argument, so a static callback can be passed without allocating a closure.</summary>
    internal void Guard<T>(Component c, T arg, Action<Component, T> action)
    {
        if (options.RethrowComponentErrors)
        {
            action(c, arg);
            return;
        }
        try
        {
            action(c, arg);
        }
        catch (Exception e)
        {
            LogComponentError(c, e);
        }
    }

    private void LogComponentError(Component c, Exception e) =>
        Log.Write(LogLevel.Error, $"{c.GetType().Name} on \"{(c.attached ? c.Object.Name : "?")}\": {e}");

    public void Post(Action action) => posts.Enqueue(action);

    private void DrainPosts()
    {
        var n = posts.Count;
        for (var i = 0; i < n && posts.TryDequeue(out var action); i++)
        {
            if (options.RethrowComponentErrors)
            {
                action();
                continue;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Write(LogLevel.Error, $"main-thread post failed: {e}");
            }
        }
    }

    // ---- objects and components -------------------------------------------------------------

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Wake in creation order; waking may create more objects, which wake at once.
        var batch = toWake.ToArray();
        toWake.Clear();
        foreach (var o in batch) Wake(o);
    }

    internal void ObjectCreated(SceneObject o)
    {
        if (buildDepth > 0) toWake.Add(o);
        else o.Awake = true;
    }

    private static void Wake(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.Awake = true;
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.components.ToArray()) c.Wake();
    }

    internal void ComponentAdded(Component c)
    {
        all.Add(c);
        pendingStart.Add(c);
        startsAdded = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasPhysicsStep) physicsList.Add(c);
        if (info.HasUpdate) updateList.Add(c);
        if (info.HasLateUpdate) lateList.Add(c);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f)
        {
            timedDestroys.Add((obj, Clock.Now + delay));
            return;
        }
        if (obj.IsDestroying) return;
        obj.IsDestroying = true;
        destroyQueue.Add(obj);
    }

    internal void ScheduleRemove(Component c) => removeQueue.Add(c);

    private void ProcessDestroys()
    {
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = timedDestroys[i];
            if (due > Clock.Now + 1e-9) continue;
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
        foreach (var c in o.components.ToArray())
        {
            c.CallDestroy();
            Routines.Forget(c);
        }
        o.IsDestroyed = true;
        compactNeeded = true;
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.Object);
    }

    private void RemoveNow(Component c)
    {
        if (c.removed) return;
        c.CallDestroy();
        Routines.Forget(c);
        c.Object.components.Remove(c);
        compactNeeded = true;
    }

    private void Compact()
    {
        compactNeeded = false;
        all.RemoveAll(static c => c.removed);
        pendingStart.RemoveAll(static c => c.removed);
        physicsList.RemoveAll(static c => c.removed);
        updateList.RemoveAll(static c => c.removed);
        lateList.RemoveAll(static c => c.removed);
    }

    /// <summary>Destroys every root not kept across scenes, at once.</summary>
    internal void UnloadScene()
    {
        foreach (var r in roots.ToArray())
            if (!r.KeptAcrossScenes) DestroyNow(r);
        timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
        Compact();
    }

    internal SceneObject? FindObject(string name)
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

    internal IEnumerable<SceneObject> FindObjectsWithTag(string tag) =>
        AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    internal IEnumerable<T> FindComponents<T>(bool includeInactive) where T : class
    {
        foreach (var c in all.ToArray())
            if (c is T t && !c.removed && (includeInactive || c.IsActiveAndEnabled || (c.Object.ActiveInHierarchy && c.Enabled)))
                yield return t;
    }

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

    // ---- device ----------------------------------------------------------------------------

    internal bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write(LogLevel.Warning, $"open url refused (only http and https): {url}");
            return false;
        }
        openedUrls.Add(uri.AbsoluteUri);
        if (!options.LaunchUrls)
        {
            Log.Write(LogLevel.Info, $"open url: {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Write(LogLevel.Warning, $"open url failed: {e.Message}");
            return false;
        }
    }

    internal void RequestQuit() => QuitRequested = true;

    internal void RequestResolution(int w, int h, bool full)
    {
        if (Backend != null)
        {
            Backend.SetResolution(w, h, full);
            return;
        }
        ScreenWidth = Math.Max(1, w);
        ScreenHeight = Math.Max(1, h);
        FullScreen = full;
    }

    private string LoadDeviceId()
    {
        if (DataDir == null) return Guid.NewGuid().ToString("N");
        var path = Path.Combine(DataDir, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var id = File.ReadAllText(path).Trim();
                if (id.Length >= 16 && id.All(char.IsAsciiHexDigit)) return id;
                Log.Write(LogLevel.Warning, "device-id is malformed; a new one is made");
            }
            var fresh = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (IOException e)
        {
            Log.Write(LogLevel.Warning, $"device-id cannot be stored: {e.Message}");
            return Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>Ends the run: OnApplicationQuit everywhere, then the settings are saved.</summary>
    public void Shutdown()
    {
        foreach (var c in all.ToArray())
            if (c.created && !c.removed) Guard(c, c.OnApplicationQuit);
        Settings.Save();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Physics.Dispose();
        Log.Dispose();
        if (current == this) current = null;
        GC.SuppressFinalize(this);
    }
}
