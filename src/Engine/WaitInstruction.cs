namespace GravelComet.Engine;

/// <summary>Something a routine yields to pause until a condition holds.</summary>
public abstract class WaitInstruction
{
    /// <summary>Called when the routine yields this; lets the wait take its start time.</summary>
    internal virtual void Begin(FrameClock clock) { }

    /// <summary>True once the routine may continue.</summary>
    internal abstract bool IsOver(FrameClock clock);
}
