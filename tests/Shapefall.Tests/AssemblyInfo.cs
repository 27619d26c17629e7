// Worlds no longer share state, but the window tests share one virtual display and start
// real programs; tests run one at a time so that those stay undisturbed.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
