using Xunit;

// The engine, the clock, the settings and the log are process-wide, as in the game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
