/*
 * Turns engine callbacks into text lines that tests can compare. Each override appends to the
 * recorder's own list, and OnStart and OnUpdate then run an optional delegate, so a test can act
 * or throw from inside the callback.
 */
namespace GravelComet.Engine.Tests.Core;

/// <summary>A component that records each lifecycle call as "name.Method" into a shared list.</summary>
public class Recorder : Component
{
    /// <summary>Where new recorders write; set by each test before it creates objects.</summary>
    public static List<string> Sink { get; set; } = new();

    /// <summary>
    /// Sink is read once, at construction, so assigning it later does not redirect an existing
    /// recorder.
    /// </summary>
    public List<string> Log { get; set; } = Sink;
    public Action<Recorder>? OnUpdateAction { get; set; }
    public Action<Recorder>? OnStartAction { get; set; }

    /// <summary>
    /// Name is read at each call, so a renamed object shows its new name from then on.
    /// </summary>
    private void Add(string what) => Log.Add($"{Name}.{what}");

    protected internal override void OnCreate() => Add("OnCreate");
    protected internal override void OnEnable() => Add("OnEnable");

    protected internal override void OnStart()
    {
        Add("OnStart");
        OnStartAction?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Add("OnPhysicsStep");

    protected internal override void OnUpdate()
    {
        // Recorded before the action runs, so the line is present even when the action throws.
        Add("OnUpdate");
        OnUpdateAction?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Add("OnLateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnTriggerEnter(GravelComet.Engine.Physics.Collider other) => Add($"OnTriggerEnter({other.Object.Name})");
    protected internal override void OnTriggerExit(GravelComet.Engine.Physics.Collider other) => Add($"OnTriggerExit({other.Object.Name})");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
