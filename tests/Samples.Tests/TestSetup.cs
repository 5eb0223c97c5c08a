// The samples use process-wide state: the money balance, the pool of PoolObjectMono and the
// container's static lookup. Running test classes one at a time keeps them from seeing each other.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
