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
            var objects = host.Objects;
            host.Clock.Advance(unscaledDelta);
            host.Backend?.PollInput(host.Input);
            objects.RunPendingStarts();
            RunPhysics();
            beforeUpdate?.Invoke();
            RunList(objects.UpdateList, static c => c.OnUpdate());
            host.Routines.ResumeRoutines(endOfFrame: false);
            host.Routines.RunDueCalls(host);
            DrainPosts();
            RunList(objects.LateList, static c => c.OnLateUpdate());
            host.Audio.Advance(host.Clock.UnscaledDelta);
            host.Backend?.Render(host);
            host.Routines.ResumeRoutines(endOfFrame: true);
            objects.ProcessDestroys();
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
                RunList(host.Objects.PhysicsList, static c => c.OnPhysicsStep());
                host.Physics.Step(fixedDt);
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

    private void RunList(List<Component> list, Action<Component> call)
    {
        // Components added during the pass are not started yet and are skipped by the check.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            if (rethrow)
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
    public void Guard(Component c, Action action)
    {
        if (rethrow)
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
    public void Guard<T>(Component c, T arg, Action<Component, T> action)
    {
        if (rethrow)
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

    /// <summary>The same for a callback that answers; one that fails answers false.</summary>
    public bool Guard<T>(Component c, T arg, Func<Component, T, bool> call)
    {
        if (rethrow) return call(c, arg);
        try
        {
            return call(c, arg);
        }
        catch (Exception e)
        {
            LogComponentError(c, e);
            return false;
        }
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
