// The game keeps process-wide singletons and schedulers, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
