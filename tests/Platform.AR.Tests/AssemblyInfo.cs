// The engine, the log and the platform settings are process-wide, so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
