// Hosts are ambient (one per process at a time), so tests in a suite run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
