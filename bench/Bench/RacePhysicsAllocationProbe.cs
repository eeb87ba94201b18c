using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>
/// Measures what a frame's physics phase allocates on the main thread: created before the scene,
/// it is the first component every phase calls and the first to hear that the phase is over
/// (<see cref="EngineHost.BeforeUpdate"/>, where the interface's event routing follows), so the
/// bytes counted between are those of every physics step of that frame (components, world, callbacks).
/// </summary>
public sealed class RacePhysicsAllocationProbe : Component
{
    private long phaseStart = -1;

    public long Bytes { get; private set; }
    public int Steps { get; private set; }
    public bool Counting { get; set; }

    protected internal override void OnCreate() => Object.Host.BeforeUpdate += EndPhase;

    protected internal override void OnPhysicsStep()
    {
        if (phaseStart < 0) phaseStart = GC.GetAllocatedBytesForCurrentThread();
        if (Counting) Steps++;
    }

    private void EndPhase()
    {
        if (phaseStart >= 0 && Counting) Bytes += GC.GetAllocatedBytesForCurrentThread() - phaseStart;
        phaseStart = -1;
    }
}
