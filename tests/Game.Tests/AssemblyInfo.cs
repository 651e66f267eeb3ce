// The game's stores, singletons and runtime accessor are process-wide by design, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
