// Scene tests share the container's static lookup and the engine's process-wide log sink, and the
// save store tests start background threads and child processes; running test classes one at a
// time keeps them from disturbing each other.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
