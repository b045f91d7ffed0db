// The engine, clocks and log are process-wide, as in the game; tests take turns with them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
