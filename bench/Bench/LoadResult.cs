namespace GravelComet.Bench;

/// <summary>
/// One load run: clients, frames sent in the measured window, frames fully delivered, latency in
/// ms, and the cores the clients' own process used (near its share of the machine, the clients
/// and not the server would be what is measured).
/// </summary>
internal readonly record struct LoadResult(int Clients, long Sent, int Delivered, double MedianMs, double P99Ms, double ClientCores)
{
    public override string ToString() =>
        $"clients={Clients,5} sent={Sent,7} delivered={Delivered,7} median={MedianMs,6:F2} ms p99={P99Ms,7:F2} ms clients {ClientCores:F2} cores";
}
