/*
 * Keeps two lists, routines resumed by ResumeRoutines and delayed calls fired by RunDueCalls, both
 * timed by the same clock. Stopping or cancelling only marks an entry; the two run methods remove
 * marked entries once their loops are over. User code may therefore start, stop, schedule or
 * cancel from inside a running routine or call without disturbing the iteration.
 */
using System.Collections;
using System.Reflection;

namespace GravelComet.Engine;

/// <summary>Runs the host's timed routines and delayed calls.</summary>
public sealed class RoutineScheduler
{
    private readonly FrameClock clock;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> calls = new();
    private readonly List<Routine> snapshot = new();
    private readonly List<DelayedCall> dueCalls = new();
    private readonly Stack<DelayedCall> spareCalls = new();

    internal RoutineScheduler(FrameClock clock) => this.clock = clock;

    /// <summary>
    /// Filters on isDone because stopped routines stay in the list until the next ResumeRoutines.
    /// </summary>
    public int ActiveRoutines => routines.Count(r => !r.isDone);

    /// <summary>
    /// Runs the body up to its first wait before returning, so the routine handed back may already
    /// be done. For a removed or inactive owner the body does not run, and the caller still gets a
    /// finished routine, not null.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.removed || !owner.Object.ActiveInHierarchy)
        {
            EngineLog.Warning($"routine not started: \"{owner.Object.Name}\" is inactive");
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Advance(clock);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void Invoke(Component owner, string name, Action action, float seconds, float repeat) =>
        Schedule(owner, name, action, null, seconds, repeat);

    internal void Invoke(Component owner, string name, MethodInfo method, float seconds, float repeat) =>
        Schedule(owner, name, null, method, seconds, repeat);

    private void Schedule(Component owner, string name, Action? action, MethodInfo? method, float seconds, float repeat)
    {
        // A reused record still holds values from its last use, so every field has to be set here,
        // including Cancelled.
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.Method = method;
        // A negative delay counts as zero. The call still waits for RunDueCalls and is not run
        // here.
        call.Due = clock.Now + Math.Max(0f, seconds);
        call.Repeat = repeat;
        call.Cancelled = false;
        calls.Add(call);
    }

    /// <summary>
    /// A null name matches all of the owner's calls.
    /// </summary>
    internal void CancelInvokes(Component owner, string? name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string? name) =>
        calls.Any(c => !c.Cancelled && c.Owner == owner && (name == null || c.Name == name));

    /// <summary>Frame step 5 (routines) or step 8 (end-of-frame waits).</summary>
    internal void ResumeRoutines(bool endOfFrame)
    {
        // Works on a copy because a resumed routine may start others, which adds to the list.
        // Those have already run to their first wait in Start and are not visited in this pass.
        snapshot.Clear();
        snapshot.AddRange(routines);
        foreach (var r in snapshot)
        {
            // A routine earlier in this pass may have stopped this one.
            if (r.isDone) continue;
            if (r.Owner.removed || !r.Owner.Object.ActiveInHierarchy)
            {
                r.Stop();
                continue;
            }
            if (r.CanResume(clock, endOfFrame)) r.Advance(clock);
        }
        routines.RemoveAll(r => r.isDone);
    }

    internal void RunDueCalls(EngineHost host)
    {
        dueCalls.Clear();
        // Due calls are collected first, so a call scheduled by one of them waits for the next run
        // even with zero delay. The small tolerance lets a call through when rounding puts its
        // time just after now.
        foreach (var c in calls)
            if (!c.Cancelled && c.Due <= clock.Now + 1e-9) dueCalls.Add(c);
        foreach (var c in dueCalls)
        {
            if (c.Cancelled) continue;
            // Only removal cancels a call here; unlike a routine, it still fires while its owner
            // is inactive.
            if (c.Owner.removed)
            {
                c.Cancelled = true;
                continue;
            }
            // Rescheduled from its due time, not from now, so lateness does not add up: due at 1.0
            // with repeat 0.5 and run at 1.02, it is next due at 1.5. It fires at most once per
            // run. Both branches come before the call, so the action can cancel its own repeats.
            if (c.Repeat > 0) c.Due += c.Repeat;
            else c.Cancelled = true;
            host.Frames.Guard(c.Owner, c, static (_, call) => call.Run());
        }
        // Finished calls go back to the spares (in steady racing Invokes then allocate nothing).
        var kept = 0;
        // Compacts in place, keeping the order of live calls. Releasing only after all due calls
        // have run matters: a record freed earlier could be reused by an Invoke while still listed
        // in dueCalls.
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) calls[kept++] = c;
            else Release(c);
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    /// <summary>
    /// Clears the references so that a spare record does not keep a component or its delegate
    /// alive.
    /// </summary>
    private void Release(DelayedCall c)
    {
        c.Owner = null!;
        c.Action = null;
        c.Method = null;
        spareCalls.Push(c);
    }

    /// <summary>Drops everything owned by components that are gone.</summary>
    internal void Forget(Component c)
    {
        StopAll(c);
        CancelInvokes(c, null);
    }
}
