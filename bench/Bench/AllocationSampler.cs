using System.Diagnostics.Tracing;

namespace GravelComet.Bench;

/// <summary>
/// Which types are being allocated: the runtime samples one allocation about every 100 KB and names
/// its type; counted while <see cref="Counting"/> is set. Samples from every thread, this one's own included.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, (int Samples, long Bytes)> byType = new();
    private readonly object gate = new();

    public bool Counting { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var type = e.Payload?[e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var i and >= 0 ? Convert.ToInt64(e.Payload![i]) : 0L;
        lock (gate)
        {
            var (n, b) = byType.GetValueOrDefault(type);
            byType[type] = (n + 1, b + amount);
        }
    }

    /// <summary>The most sampled types, most first, one per line.</summary>
    public IEnumerable<string> Top(int count)
    {
        lock (gate)
            return byType.OrderByDescending(p => p.Value.Samples).Take(count)
                .Select(p => $"  {p.Value.Samples,4} samples (~{p.Value.Bytes / 1024} KB): {p.Key}").ToList();
    }
}
