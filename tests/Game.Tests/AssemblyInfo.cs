// The game keeps class-wide state (the loader, the master tables, the player): its test classes
// run one after another so that no case sees another's state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
