// The configuration assets and the analytics switches are class-wide, as in the game, so
// tests that build worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
