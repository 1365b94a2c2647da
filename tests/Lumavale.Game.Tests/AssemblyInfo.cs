// Each test builds its own world, and the game's singletons live in that world: test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 0)]
