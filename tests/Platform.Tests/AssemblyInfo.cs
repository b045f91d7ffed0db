using Xunit;

// The engine, the clock and the store are process-wide, as in the game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
