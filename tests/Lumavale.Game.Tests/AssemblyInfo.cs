// The game's singletons and the log facade are static: game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
