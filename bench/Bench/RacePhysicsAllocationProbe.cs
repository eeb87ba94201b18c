using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>
/// Measures what a frame's physics phase allocates: created before the scene, it is the first
/// component every phase calls, so the bytes counted between its first physics step of a frame
/// and its update are those of every physics step of that frame (components, world, callbacks).
/// </summary>
public sealed class RacePhysicsAllocationProbe : Component
{
    private long phaseStart = -1;

    public long Bytes { get; private set; }
    public int Steps { get; private set; }
    public bool Counting { get; set; }

    protected internal override void OnPhysicsStep()
    {
        if (phaseStart < 0) phaseStart = GC.GetTotalAllocatedBytes(precise: true);
        if (Counting) Steps++;
    }

    protected internal override void OnUpdate()
    {
        if (phaseStart >= 0 && Counting) Bytes += GC.GetTotalAllocatedBytes(precise: true) - phaseStart;
        phaseStart = -1;
    }
}
