// Test classes run side by side: every world keeps its own state. The tests that open windows
// or start programs share one collection and run one at a time (see DisplayCollection).
