namespace GravelComet.Engine;

/// <summary>
/// Where a frame's managed allocations come from, for the allocation benchmark: bytes allocated on
/// the main thread, booked to the frame phase and to the component type whose callback ran. Scopes
/// nest and each books only its own bytes (a phase does not count what its callbacks allocated), and
/// the ledger's own bookkeeping counts nowhere. Only on while <see cref="EngineHost.Allocations"/> holds one.
/// </summary>
internal sealed class AllocationLedger
{
    private readonly Dictionary<(string Phase, Type? Type), long> bytes = new();
    private long booked;

    /// <summary>The innermost phase that is running, to which component callbacks are booked.</summary>
    internal string Phase { get; private set; } = "outside frames";

    /// <summary>Bytes per phase and component type (null: the phase's own work), most first.</summary>
    public IReadOnlyList<(string Phase, Type? Type, long Bytes)> Entries() =>
        bytes.Where(e => e.Value != 0).OrderByDescending(e => e.Value).Select(e => (e.Key.Phase, e.Key.Type, e.Value)).ToList();

    public long Total => bytes.Values.Sum();

    /// <summary>Forgets the figures, keeping the entries so a new count does not grow the table.</summary>
    public void Clear()
    {
        foreach (var key in bytes.Keys.ToList()) bytes[key] = 0;
    }

    internal Mark Enter(string phase)
    {
        var mark = new Mark(GC.GetAllocatedBytesForCurrentThread(), booked, phase, Phase);
        Phase = phase;
        return mark;
    }

    /// <summary>Books what the phase entered at <paramref name="mark"/> allocated outside its callbacks.</summary>
    internal void Leave(Mark mark)
    {
        Book(mark, (mark.Phase, null));
        Phase = mark.OuterPhase;
    }

    internal Mark Start() => new(GC.GetAllocatedBytesForCurrentThread(), booked, Phase, Phase);

    /// <summary>Books what a component's callback allocated since <paramref name="mark"/>.</summary>
    internal void Stop(Mark mark, Component component) => Book(mark, (mark.Phase, component.GetType()));

    private void Book(Mark mark, (string, Type?) key)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var own = now - mark.Start - (booked - mark.Booked);
        if (own != 0) bytes[key] = bytes.GetValueOrDefault(key) + own;
        booked += own + GC.GetAllocatedBytesForCurrentThread() - now;
    }

    internal readonly record struct Mark(long Start, long Booked, string Phase, string OuterPhase);
}
