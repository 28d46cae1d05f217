// Scene tests share the game's current-instance properties, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
