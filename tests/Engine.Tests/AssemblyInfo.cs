// The engine is process-wide, like the engine it stands in for: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
