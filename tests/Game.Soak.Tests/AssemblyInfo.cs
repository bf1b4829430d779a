// Engine state such as the current world and the game's single instances is process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
