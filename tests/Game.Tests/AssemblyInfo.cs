// The game keeps static state (profile, clock, run flags, engine): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
