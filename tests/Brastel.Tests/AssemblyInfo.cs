// The engine and the singletons are process-wide, like the engine they stand in for: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
