using System.Collections.Concurrent;
using System.Diagnostics;

namespace GravelComet.Engine;

/// <summary>
/// One frame of the host, in order: input, pending OnStart, physics steps (OnPhysicsStep, world
/// step, trigger/contact callbacks), BeforeUpdate and OnUpdate, routines/invokes/posts,
/// OnLateUpdate, audio and render, end-of-frame routines, destroys, scene activation. Also the
/// error policy every component callback runs under (<see cref="Guard(Component, Action)"/>).
/// </summary>
internal sealed class FrameLoop
{
    private readonly EngineHost host;
    private readonly bool rethrow;
    private readonly ConcurrentQueue<Action> posts = new();
    private double accumulator;

    public FrameLoop(EngineHost host, bool rethrowComponentErrors)
    {
        this.host = host;
        rethrow = rethrowComponentErrors;
    }

    public bool InFrame { get; private set; }

    /// <summary>Physics time not yet stepped (see <see cref="EngineHost.PhysicsBacklog"/>).</summary>
    public double Backlog
    {
        get => accumulator;
        set => accumulator = Math.Max(0, value);
    }

    /// <summary>Seconds the last frame spent in physics steps, for the debug overlay.</summary>
    public double LastPhysicsSeconds { get; private set; }

    public void Step(float unscaledDelta, Action? beforeUpdate)
    {
        if (InFrame) throw new InvalidOperationException("Step called from inside a frame");
        InFrame = true;
        try
        {
            host.Clock.Advance(unscaledDelta);
            Phase("input", static f => f.host.Backend?.PollInput(f.host.Input));
            Phase("OnStart", static f => f.host.Objects.RunPendingStarts());
            Phase("physics", static f => f.RunPhysics());
            Phase("BeforeUpdate", beforeUpdate, static (_, a) => a?.Invoke());
            Phase("OnUpdate", static f => f.RunList(f.host.Objects.UpdateList, static c => c.OnUpdate()));
            Phase("routines", static f => f.host.Routines.ResumeRoutines(endOfFrame: false));
            Phase("invokes", static f => f.host.Routines.RunDueCalls(f.host));
            Phase("posts", static f => f.DrainPosts());
            Phase("OnLateUpdate", static f => f.RunList(f.host.Objects.LateList, static c => c.OnLateUpdate()));
            Phase("audio", static f => f.host.Audio.Advance(f.host.Clock.UnscaledDelta));
            Phase("render", static f => f.host.Backend?.Render(f.host));
            Phase("end-of-frame routines", static f => f.host.Routines.ResumeRoutines(endOfFrame: true));
            Phase("destroys", static f => f.host.Objects.ProcessDestroys());
            InFrame = false;
            host.Scenes.FinishFrame();
            host.Input.BeginFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunPhysics()
    {
        var clock = host.Clock;
        var fixedDt = clock.FixedDelta;
        var maxSteps = (int)(FrameClock.MaxDelta / fixedDt + 1e-4);
        accumulator += clock.Delta;
        var steps = 0;
#pragma warning disable RS0030 // the host measures its own physics time for the debug overlay
        var t0 = Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        while (accumulator >= fixedDt - 1e-7)
        {
            if (steps == maxSteps)
            {
                clock.DroppedPhysicsTime += accumulator;
                accumulator = 0;
                break;
            }
            clock.InPhysicsStep = true;
            try
            {
                Phase("OnPhysicsStep", static f => f.RunList(f.host.Objects.PhysicsList, static c => c.OnPhysicsStep()));
                Phase("physics world and callbacks", fixedDt, static (f, dt) => f.host.Physics.Step(dt));
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
            accumulator -= fixedDt;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
#pragma warning disable RS0030
        LastPhysicsSeconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
#pragma warning restore RS0030
    }

    /// <summary>Books what the frame allocates to its phases and callbacks while set (the allocation benchmark's split); null otherwise.</summary>
    internal AllocationLedger? Ledger { get; set; }

    private void Phase(string name, Action<FrameLoop> work)
    {
        if (Ledger is not { } ledger)
        {
            work(this);
            return;
        }
        var mark = ledger.Enter(name);
        work(this);
        ledger.Leave(mark);
    }

    private void Phase<T>(string name, T arg, Action<FrameLoop, T> work)
    {
        if (Ledger is not { } ledger)
        {
            work(this, arg);
            return;
        }
        var mark = ledger.Enter(name);
        work(this, arg);
        ledger.Leave(mark);
    }

    private void RunList(List<Component> list, Action<Component> call)
    {
        // Components added during the pass are not started yet and are skipped by the check.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.started && c.IsActiveAndEnabled) Guard(c, call);
        }
    }

    /// <summary>Runs a callback of a component; an exception is logged with the component's name.</summary>
    public void Guard(Component c, Action action) => Guard(c, action, static (_, a) => a());

    /// <summary>The same for a static callback on the component (a method group like c.OnEnable would allocate a delegate per call).</summary>
    public void Guard(Component c, Action<Component> call) => Guard(c, call, static (x, f) => f(x));

    /// <summary>The same with an argument, so a static callback can be passed without allocating a closure.</summary>
    public void Guard<T>(Component c, T arg, Action<Component, T> action)
    {
        var mark = Ledger?.Start() ?? default;
        if (rethrow)
        {
            action(c, arg);
        }
        else
        {
            try
            {
                action(c, arg);
            }
            catch (Exception e)
            {
                LogComponentError(c, e);
            }
        }
        Ledger?.Stop(mark, c);
    }

    /// <summary>The same for a callback that answers; one that fails answers false.</summary>
    public bool Guard<T>(Component c, T arg, Func<Component, T, bool> call)
    {
        var mark = Ledger?.Start() ?? default;
        var answer = false;
        if (rethrow)
        {
            answer = call(c, arg);
        }
        else
        {
            try
            {
                answer = call(c, arg);
            }
            catch (Exception e)
            {
                LogComponentError(c, e);
            }
        }
        Ledger?.Stop(mark, c);
        return answer;
    }

    private void LogComponentError(Component c, Exception e) =>
        host.Log.Write(LogLevel.Error, $"{c.GetType().Name} on \"{(c.attached ? c.Object.Name : "?")}\": {e}");

    public void Post(Action action) => posts.Enqueue(action);

    private void DrainPosts()
    {
        var n = posts.Count;
        for (var i = 0; i < n && posts.TryDequeue(out var action); i++)
        {
            if (rethrow)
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
                host.Log.Write(LogLevel.Error, $"main-thread post failed: {e}");
            }
        }
    }
}
