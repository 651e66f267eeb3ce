// Runs of the whole program share the game's process-wide runtime accessor and data stores, so they take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
