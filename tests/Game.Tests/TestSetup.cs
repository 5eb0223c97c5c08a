// The gameplay shares static state (the game state, the pillars' hooks and tap lock, the tutorial
// counter), so the tests of this assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
