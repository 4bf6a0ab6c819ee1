// The client keeps process-wide state (the state store, the network tables), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
