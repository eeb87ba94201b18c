/*
 * Checks how an AllocationLedger attached to the host books allocated bytes by phase and component
 * type. It counts only while assigned to the host, so the test attaches it for three frames,
 * detaches it and then reads the entries.
 */
namespace GravelComet.Engine.Tests.Core;

public class AllocationLedgerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    private sealed class Allocator : Component
    {
        public object? Kept;
        protected internal override void OnUpdate() => Kept = new byte[1000];
    }

    [Fact]
    public void Callbacks_are_booked_to_their_component_and_not_again_to_the_phase_around_them()
    {
        new SceneObject("a").AddComponent<Allocator>();
        // This frame runs before the ledger is attached, which keeps first-frame costs out of the
        // count.
        host.Step();
        var ledger = new AllocationLedger();
        host.Allocations = ledger;
        host.StepFrames(3);
        host.Allocations = null;
        // These frames allocate another 3000 bytes, which would break the upper bound of 3300
        // below if they were still booked.
        host.StepFrames(3);

        var entries = ledger.Entries();
        var own = Assert.Single(entries, e => e.Type == typeof(Allocator));
        Assert.Equal("OnUpdate", own.Phase);
        Assert.InRange(own.Bytes, 3 * 1000, 3 * 1100);
        // Entries without a type belong to the phase itself. Booking the arrays there as well
        // would add at least 3000 bytes, so staying under 1000 rules out even one of them.
        Assert.InRange(entries.Where(e => e.Phase == "OnUpdate" && e.Type == null).Sum(e => e.Bytes), 0, 999);
        Assert.Equal(entries.Sum(e => e.Bytes), ledger.Total);
    }
}
