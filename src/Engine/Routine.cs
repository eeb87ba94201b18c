using System.Collections;

namespace GravelComet.Engine;

/// <summary>
/// A running timed routine: a C# iterator owned by a component. It dies when its object is
/// deactivated or destroyed. Nested iterators yielded from it run inline as sub-routines.
/// </summary>
public sealed class Routine : IPendingOperation
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private int yieldFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool isDone { get; private set; }
    internal bool WaitsForEndOfFrame => waitingOn is WaitEndOfFrame;

    internal void Stop()
    {
        isDone = true;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>True when the routine's current wait is over (never within the frame it yielded, except end-of-frame waits).</summary>
    internal bool CanResume(FrameClock clock, bool endOfFrame)
    {
        if (isDone) return false;
        if (endOfFrame) return waitingOn is WaitEndOfFrame;
        if (waitingOn is WaitEndOfFrame || clock.FrameCount <= yieldFrame) return false;
        return waitingOn switch
        {
            null => true,
            WaitInstruction w => w.IsOver(clock),
            IPendingOperation op => op.isDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine to its next wait. Exceptions end the routine and go to the log.</summary>
    internal void Advance(FrameClock clock)
    {
        while (stack.Count > 0 && !isDone)
        {
            bool moved;
            var top = stack.Peek();
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Error($"routine of {Owner.GetType().Name} on \"{Owner.Object.Name}\" failed: {e}");
                Stop();
                return;
            }
            if (isDone) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            waitingOn = yielded;
            yieldFrame = clock.FrameCount;
            (yielded as WaitInstruction)?.Begin(clock);
            return;
        }
        isDone = true;
    }
}
