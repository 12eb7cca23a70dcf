// The desktop app runs the game, whose singletons are static: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
