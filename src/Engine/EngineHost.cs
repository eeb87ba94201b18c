using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine;

/// <summary>
/// Owns one game run: clocks, scenes and their objects, physics, input, audio, settings, log and
/// the web client. <see cref="Current"/> is the ambient host the static façades use; one host runs
/// at a time. The work is split three ways: <see cref="FrameLoop"/> runs a frame (<see cref="Step"/>)
/// and the error policy of component callbacks, <see cref="ObjectRegistry"/> keeps the live objects
/// and components, <see cref="DeviceService"/> stands for the machine (id, clock, URLs, screen).
/// </summary>
public class EngineHost : IDisposable
{
    private static EngineHost? current;

    private readonly HostOptions options;
    private bool disposed;

    public EngineHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        current?.Dispose();
        StaticState.ResetAll();
        current = this;
        Clock = new FrameClock();
        Log = new LogSink(() => Clock.UnscaledNow) { EchoToConsole = this.options.EchoLog };
        if (this.options.DataDir != null) Log.OpenFile(Path.Combine(this.options.DataDir, "log.txt"));
        Settings = new SettingsStore(this.options.DataDir, Log.Write);
        Random = new Rng(this.options.Seed);
        Routines = new RoutineScheduler(Clock);
        Objects = new ObjectRegistry(this);
        Frames = new FrameLoop(this, this.options.RethrowComponentErrors);
        Device = new DeviceService(this.options, Log);
        Scenes = new SceneList(this);
        Resources = new ResourceTable();
        Physics = new PhysicsWorld(this);
        Audio = new AudioMixer();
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
    public DeviceService Device { get; }
    internal ObjectRegistry Objects { get; }
    internal FrameLoop Frames { get; }
    /// <summary>Runs after physics and before OnUpdate; the UI routes pointer and key events here so every OnUpdate sees this frame's clicks and selection.</summary>
    public event Action? BeforeUpdate;
    public string? DataDir => options.DataDir;
    /// <summary>See <see cref="HostOptions.SimulationOnly"/>.</summary>
    public bool SimulationOnly => options.SimulationOnly;
    public bool InFrame => Frames.InFrame;
    public IReadOnlyList<SceneObject> Roots => Objects.Roots;
    internal static HttpClient Http { get; } = new() { Timeout = Timeout.InfiniteTimeSpan };
    /// <summary>
    /// Fixed-step time not yet simulated, carried into the next frame. A recorded race notes it when its
    /// scene loads and a replay sets it back, so both run their physics steps on the same frames.
    /// </summary>
    public double PhysicsBacklog
    {
        get => Frames.Backlog;
        set => Frames.Backlog = value;
    }

    /// <summary>While set, every frame books its main-thread allocations to phases and component types there (the allocation benchmark).</summary>
    internal AllocationLedger? Allocations
    {
        get => Frames.Ledger;
        set => Frames.Ledger = value;
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta) => Frames.Step(unscaledDelta, BeforeUpdate);

    public void Post(Action action) => Frames.Post(action);

    /// <summary>Every live object, roots first, then depth-first.</summary>
    public IEnumerable<SceneObject> AllObjects() => Objects.AllObjects();

    /// <summary>Ends the run: OnApplicationQuit everywhere, then the settings are saved.</summary>
    public void Shutdown()
    {
        Objects.QuitAll();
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
