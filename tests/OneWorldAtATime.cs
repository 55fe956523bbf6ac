// A headless world fills the game's statics: this process runs its tests one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
