// Allocation checks read the current thread's allocation counter; tests running beside each other made it jump now
// and then, so the assembly's tests run one at a time (the whole run takes about a second).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
