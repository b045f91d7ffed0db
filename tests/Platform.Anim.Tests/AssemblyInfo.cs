using Xunit;

// The engine and its clock are process-wide, as in the game.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
